namespace Isleworks.Engine.Splines;

/// How a distance beyond a path's ends is read.
public enum SplineEndMode
{
    /// Wraps around: past the end starts again at the start.
    Loop = 0,

    /// Runs back and forth: past the end comes back towards the start, facing back.
    Reverse = 1,

    /// Holds at the nearer end.
    Stop = 2,
}
