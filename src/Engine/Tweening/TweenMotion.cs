namespace Isleworks.Engine.Tweening;

/// How a tweener turns its eased progress into a value.
internal enum TweenMotion
{
    /// From the start value to the end value.
    To,
    /// Rotation by Euler angles added in the target's own axes.
    RotateBy,
    /// A decaying swing away from the start and back.
    Punch,
    /// Random offsets around the start, ending on it.
    Shake,
    /// Along a Catmull-Rom curve from the start through the waypoints.
    Path,
}
