namespace Isleworks.Game.Gameplay.Player;

/// Two axes in [-1, 1] that steer the player: the on-screen joystick, keys, a gamepad or a script.
public interface IJoystick
{
    float Horizontal { get; }
    float Vertical { get; }
}
