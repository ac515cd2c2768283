using Isleworks.Game.App.Saving;

namespace Isleworks.Game.World;

/// <summary>The saved level and hiring flag of one worker.</summary>
public class WorkerData : SavableData
{
    [DatabaseProperty]
    public long Level { get; set; } = 1;

    [DatabaseProperty]
    public bool IsPurchased { get; set; }
}
