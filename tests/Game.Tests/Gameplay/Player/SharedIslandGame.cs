namespace Isleworks.Game.Tests.Gameplay.Player;

/// One island game shared by the cases of a test class that only look at the level, so a table of cases boots
/// the level once.
public sealed class SharedIslandGame : IDisposable
{
    readonly IslandGame _game = new();

    /// The game, made the one the game's static names read on the calling test's thread.
    public IslandGame Game
    {
        get
        {
            _game.Host.MakeCurrent();
            return _game;
        }
    }

    public void Dispose() => _game.Dispose();
}
