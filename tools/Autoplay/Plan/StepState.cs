namespace Isleworks.Autoplay.Plan;

/// Where a plan step stands after a tick.
public enum StepState
{
    Running,
    Done,
    Stuck,
}
