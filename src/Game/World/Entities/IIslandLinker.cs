namespace Isleworks.Game.World.Entities;

/// The component that ties an entity to the island it stands on.
public interface IIslandLinker
{
    IIsland? Island { get; }
}
