using Isleworks.Engine;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World.Progression;

/// <summary>Ties the entity on this object to the island it stands on: the one the level names, else the nearest among its parents.</summary>
public sealed class LinkerWithIsland : Component, IIslandLinker
{
    [Serialized] public Island? Island;

    IIsland? IIslandLinker.Island => Island.Exists() ? Island : null;

    protected override void Awake()
    {
        if (!Island.Exists()) Island = GetComponentInParent<Island>();
    }
}
