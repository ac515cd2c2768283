using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Ships;

/// <summary>The pier the ships dock at: a plain stash entity.</summary>
public sealed class PierController : StashEntity
{
}
