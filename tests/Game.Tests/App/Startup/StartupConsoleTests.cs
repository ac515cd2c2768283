using Isleworks.Engine;

namespace Isleworks.Game.Tests.App.Startup;

/// What a fresh start puts on the console (lines at Notice and above): one line per start-up stage, and no more.
public sealed class StartupConsoleTests
{
    [Fact]
    public void A_fresh_start_to_the_level_shows_one_line_per_start_up_stage_and_keeps_the_rest_for_the_file()
    {
        using var data = new TempDataDir();
        using var boot = new GameBoot(data.Path).Start();
        boot.UntilLevel();
        boot.Seconds(2);

        var console = boot.Lines.Lines.Where(l => l.Level >= LogLevel.Notice).Select(l => l.Message).ToList();

        Assert.Equal(
        [
            "[ProjectStateMachine] (Register): LoadLevelState",
            "[ProjectStateMachine] (Register): RegisterProjectDataState",
            "[ProjectStateMachine] (Register): RegisterAnalyticsServiceState",
            "[ProjectStateMachine] (Register): RegisterHALVOServiceState",
            "[ProjectStateMachine] (Register): RegisterFacebookServiceState",
        ], console);
        Assert.True(boot.Lines.Lines.Count > console.Count, "nothing else was logged for the file");
    }
}
