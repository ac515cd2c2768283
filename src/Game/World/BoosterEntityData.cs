using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Boosts;

namespace Isleworks.Game.World;

/// <summary>The saved record of a booster building, with the boost entries it hands to its targets.</summary>
public class BoosterEntityData : BaseGameEntityData
{
    [Serialized] private List<BoosterDataContainer> _boosterDataContainers = [];

    /// <summary>The boost entries, from the building's editor data; empty in a new record.</summary>
    [ContainerProperty]
    public List<BoosterDataContainer> BoosterDataContainers { get => _boosterDataContainers; set => _boosterDataContainers = value; }
}
