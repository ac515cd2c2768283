using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.World;

/// <summary>
/// One saved order of the order board: its reward and difficulty. As a template of the orders asset it also
/// says which resources an order of its difficulty may ask for, with the range of each amount.
/// </summary>
public class OrderData : SavableData
{
    [Serialized] private Dictionary<ResourceType, MinMaxValue> _resourcesSetup = [];

    [DatabaseProperty]
    public bool RewardClaimed { get; set; }

    [DatabaseProperty]
    public long RewardValue { get; set; }

    [DatabaseProperty]
    public int Difficulty { get; set; }

    [DatabaseProperty]
    public ResourceType RewardResourceType { get; set; } = ResourceType.Money;

    /// <summary>The resources an order of this template may ask for, copied from the template of its difficulty.</summary>
    [ContainerProperty]
    public Dictionary<ResourceType, MinMaxValue> ResourcesSetup { get => _resourcesSetup; set => _resourcesSetup = value; }

    /// <summary>What the order asks for, one row per resource; stored in rows of their own.</summary>
    public List<ResourceValueSavableData> Goals { get; set; } = [];

    /// <summary>The access key of the order's goal rows: the board's key, "_" and the order's Id.</summary>
    public string GoalsAccessKey => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{AccessKey}_{Id}");
}
