using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay;

/// <summary>The saved level and unlock flag of one of the player's tools.</summary>
public class PlayerToolData : SavableData
{
    [DatabaseProperty]
    public long CurrentLevel { get; set; } = 1;

    [DatabaseProperty]
    public ToolType Type { get; set; }

    [DatabaseProperty]
    public bool Unlocked { get; set; }

    [ContainerProperty]
    public List<ResourceType> MiningResourceTypes { get; set; } = [];

    [ContainerProperty]
    public bool IsUnlockedByDefault { get; set; }

    [ContainerProperty]
    public float GatheringTime { get; set; } = 1;

    [ContainerProperty]
    public bool CanGatherOnMove { get; set; }

    [ContainerProperty]
    public bool ShowProgressBar { get; set; }
}
