namespace Isleworks.Engine.Tweening;

/// How a looping tween begins each further loop.
public enum LoopType
{
    /// Jumps back to the start value.
    Restart,
    /// Plays back and forth.
    Yoyo,
    /// Continues from where the last loop ended, adding the same change again.
    Incremental,
}
