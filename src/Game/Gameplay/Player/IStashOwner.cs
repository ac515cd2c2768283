using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Gameplay.Player;

/// Anything that owns a resource stash: the player, stash entities, workers.
public interface IStashOwner
{
    ResourceStash ResourceStash { get; }
    void InitResourceStash();
}
