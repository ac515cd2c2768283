namespace Isleworks.Game.Tests.App.Startup;

/// <summary>
/// One fresh game booted into the first level on a data folder of its own: a case's own level, or, as a class
/// fixture, one shared by the cases of a class that only look at it (or change it only where no other case
/// looks), so a table of cases boots the level once.
/// </summary>
public sealed class BootedLevel : IDisposable
{
    readonly TempDataDir _data = new();
    readonly GameBoot _boot;

    public BootedLevel()
    {
        _boot = new GameBoot(_data.Path).Start();
        _boot.UntilLevel();
        _boot.Seconds(1);
    }

    /// The booted game, made the one the game's static names read on the calling test's thread.
    public GameBoot Game
    {
        get
        {
            _boot.Host.MakeCurrent();
            return _boot;
        }
    }

    public void Dispose()
    {
        _boot.Dispose();
        _data.Dispose();
    }
}
