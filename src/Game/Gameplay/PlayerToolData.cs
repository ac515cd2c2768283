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
}
