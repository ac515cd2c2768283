using Isleworks.Game.App.Saving;

namespace Isleworks.Game.World;

/// <summary>The saved level and purchase flag of one world entity; each entity kind has a table of its own.</summary>
public class BaseGameEntityData : SavableData
{
    [DatabaseProperty]
    public long Level { get; set; } = 1;

    [DatabaseProperty]
    public bool IsPurchased { get; set; }
}
