namespace Isleworks.Engine.Animation;

/// A move from one state (or any state when From is null) to another once its conditions and exit time hold.
public sealed class AnimatorTransition
{
    /// Source state name; null means any state of the layer.
    public string? From;
    public string To = "";
    public List<AnimatorCondition> Conditions = [];

    /// When set, the transition also waits for the source state's normalized time to reach ExitTime.
    public bool HasExitTime;
    public float ExitTime = 1f;

    /// Cross-fade length in seconds; 0 switches at once.
    public float Duration = 0.25f;

    /// Any-state transitions only: may restart the state that is already playing.
    public bool CanTransitionToSelf;
}
