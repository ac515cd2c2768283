using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Boosts;

namespace Isleworks.Game.World;

/// <summary>The saved record of a booster building.</summary>
public class BoosterEntityData : BaseGameEntityData
{
    /// <summary>The boost entries the building hands to its targets, from its editor data; empty in a new record.</summary>
    [ContainerProperty]
    public List<BoosterDataContainer> BoosterDataContainers { get; set; } = [];
}
