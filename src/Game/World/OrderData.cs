using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World;

/// <summary>One saved order of the order board: its reward and difficulty.</summary>
public class OrderData : SavableData
{
    [DatabaseProperty]
    public bool RewardClaimed { get; set; }

    [DatabaseProperty]
    public long RewardValue { get; set; }

    [DatabaseProperty]
    public int Difficulty { get; set; }

    [DatabaseProperty]
    public ResourceType RewardResourceType { get; set; } = ResourceType.Money;
}
