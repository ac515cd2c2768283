using Isleworks.Desktop;
using Isleworks.Engine;

namespace Isleworks.Game.Tests.App.Startup;

/// <summary>The real program's host on a data folder, booted headless from the bootstrap scene and stepped at 30 frames a second.</summary>
public sealed class GameBoot : IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    public GameBoot(string dataDir, DateTime? now = null, bool developer = false)
    {
        DataDir = dataDir;
        Log.AddLocalSink(Lines);
        var options = new ProgramOptions { Headless = true, DataDir = dataDir, Now = now ?? new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc), Dev = developer };
        Host = Isleworks.Desktop.Program.CreateHost(options, dataDir);
        Host.Scenes.SceneActivated += scene => Activated.Add((scene.Name, Host.Time.Elapsed));
    }

    public string DataDir { get; }
    public GameHost Host { get; }
    public MemoryLogSink Lines { get; } = new();

    /// Every scene activation with the scaled game time at which it happened.
    public List<(string Scene, double At)> Activated { get; } = [];

    public IEnumerable<string> Messages => Lines.Lines.Select(l => l.Message);

    public GameBoot Start()
    {
        GameSetup.Start(Host);
        return this;
    }

    public void Frame() => Host.Step(FrameSeconds);

    public void Seconds(double seconds)
    {
        for (var i = 0; i < Math.Round(seconds / FrameSeconds); i++) Frame();
    }

    /// Steps until the first level is active (at most 10 simulated seconds).
    public void UntilLevel()
    {
        for (var i = 0; i < 300 && Host.Scenes.Active.Name != GameInfo.FirstLevel; i++) Frame();
        Assert.Equal(GameInfo.FirstLevel, Host.Scenes.Active.Name);
    }

    public void Dispose()
    {
        // Closing destroys every object: the services object closes its save database, as a process exit would.
        Host.Close();
        Log.RemoveLocalSink(Lines);
    }
}
