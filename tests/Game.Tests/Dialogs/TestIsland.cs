using Isleworks.Engine;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Dialogs;

/// An island link whose island a test opens and closes by hand.
public sealed class TestIsland : Component, IIslandLinker, IIsland
{
    public int Id { get; set; } = 2;

    public bool IsUnblocked { get; set; }

    public IIsland? Island => this;
}
