using System.Numerics;

namespace Isleworks.Engine.UI;

/// What a pointer handler is told: positions in screen pixels (origin top left).
public sealed class UiPointerEvent
{
    public Vector2 Position { get; internal set; }

    /// Movement since the last event of this press, in pixels.
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }

    /// The rectangle the pointer is over (the topmost raycast target), if any.
    public UiRect? Target { get; internal set; }

    /// The rectangle the press started on.
    public UiRect? PressTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// Pixels per canvas unit of the pressed canvas: divide a pixel delta by it to get canvas units.
    public float ScaleFactor { get; internal set; } = 1f;
}
