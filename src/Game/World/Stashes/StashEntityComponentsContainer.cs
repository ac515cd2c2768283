using Isleworks.Game.World.Interaction;

namespace Isleworks.Game.World.Stashes;

/// <summary>Also the points where resources are loaded into and taken from a stash entity; workers walk to the first of each.</summary>
public class StashEntityComponentsContainer : EntityObjectComponentsContainer
{
    public List<AbstractInteractionPoint> LoadPoints = [];

    public List<AbstractInteractionPoint> UnloadPoints = [];
}
