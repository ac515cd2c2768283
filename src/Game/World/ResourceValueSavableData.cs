using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World;

/// <summary>A saved amount of one resource type, such as one goal of an order.</summary>
public class ResourceValueSavableData : SavableData
{
    [DatabaseProperty]
    public ResourceType ResourceType { get; set; }

    [DatabaseProperty]
    public long Value { get; set; }
}
