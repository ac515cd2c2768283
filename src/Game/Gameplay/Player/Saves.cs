using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay.Player;

/// The running game's save store, for the player's and the sources' named values.
internal static class Saves
{
    public static SaveStore Store =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: the player and the resource sources read their saved values from it, so it must start first.");
}
