using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Player;

/// The engine's keyboard, gamepad and scripted axes as one joystick, at most one unit long.
public sealed class InputAxesJoystick : Component, IJoystick
{
    public float Horizontal => Axes().X;
    public float Vertical => Axes().Y;

    Vector2 Axes()
    {
        var input = Host.Input;
        var axes = input.KeyboardAxes + input.GamepadStick + input.ScriptedAxes;
        var length = axes.Length();
        return length > 1 ? axes / length : axes;
    }
}
