namespace Isleworks.Engine.Tweening;

/// Whole-library settings and kills, acting on <see cref="TweenRunner.Current"/>.
public static class Tweens
{
    /// Pre-fills the pools (e.g. 1000 tweens and 500 sequences at start-up).
    public static void SetCapacity(int tweens, int sequences) => TweenRunner.Current.SetCapacity(tweens, sequences);

    /// Kills the tweens whose target or id is the given object; returns how many.
    public static int Kill(object targetOrId, bool complete = false) => TweenRunner.Current.Kill(targetOrId, complete);

    public static void KillAll() => TweenRunner.Current.KillAll();
}
