namespace Isleworks.Engine.Tweening;

/// How a rotation tween to Euler angles travels.
public enum RotateMode
{
    /// The short way round to the end rotation.
    Fast,
    /// Each Euler angle moves from its current value to the end value, so 360 degrees turns once fully.
    FullTurn,
}
