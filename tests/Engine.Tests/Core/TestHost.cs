namespace Isleworks.Engine.Tests.Core;

/// A headless host on a simulated clock with helpers named for what tests do.
sealed class TestHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public TestHost() => Host = new GameHost(new SimulatedWallClock(Start));

    public GameHost Host { get; }
    public Scene Scene => Host.Scenes.Active;

    public void Frames(int count, float delta = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Host.Step(delta);
    }

    public void Seconds(double seconds, float delta = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / delta);
        Frames(frames, delta);
    }

    public void Dispose() => Host.Dispose();
}
