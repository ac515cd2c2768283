namespace Isleworks.Game.Progression;

/// <summary>The life-cycle state of a task.</summary>
public enum TaskState
{
    None = 0,
    Initialized = 1,
    InProgress = 2,
    WaitingToClaimReward = 3,
    Finished = 4,
}
