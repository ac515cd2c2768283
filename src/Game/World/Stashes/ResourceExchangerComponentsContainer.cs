namespace Isleworks.Game.World.Stashes;

/// <summary>The components container of an exchanger: a kind of its own, with nothing added.</summary>
public sealed class ResourceExchangerComponentsContainer : StashEntityComponentsContainer
{
}
