using Isleworks.Engine;
using Isleworks.Game.World.Interaction;

namespace Isleworks.Game.World.Stashes;

/// <summary>The entity's dialog interaction points and its island link, as the level's authors filled them.</summary>
public class EntityObjectComponentsContainer : Component
{
    /// <summary>The island link of the entity (its class comes with the islands).</summary>
    public Component? IslandLinker;

    public List<DialogInteractionPoint> DialogInteractionPoints = [];
}
