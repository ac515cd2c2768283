namespace Isleworks.Game.Progression;

/// <summary>How a task starts (<see cref="BaseTask.StartType"/>) or takes its rewards (<see cref="BaseTask.RewardGetType"/>).</summary>
public enum StateSwitchType
{
    Automatically = 0,
    Manual = 1,
    CheckToSkipTask = 2,
}
