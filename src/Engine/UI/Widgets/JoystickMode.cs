namespace Isleworks.Engine.UI.Widgets;

public enum JoystickMode
{
    /// The stick appears where the pointer goes down inside the joystick's area.
    Floating,

    /// The stick stays where its background is placed.
    Fixed,
}
