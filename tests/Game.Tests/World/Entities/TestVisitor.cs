using Isleworks.Engine;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Tests.World.Entities;

/// <summary>The player's stand-in in world tests: a stash owner that the stashes recognise as the player.</summary>
public sealed class TestVisitor : Component, IStashOwner, IPlayerCharacter
{
    public ResourceStash ResourceStash => GetComponent<ResourceStash>()!;

    public void InitResourceStash() { }
}
