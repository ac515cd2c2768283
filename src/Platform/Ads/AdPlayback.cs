namespace Isleworks.Platform.Ads;

/// One full-screen ad on screen, advanced by the simulated network on unscaled time: how long it plays,
/// from when it may be closed, and the player's close and tap.
public sealed class AdPlayback(AdFormat format, float lengthSeconds, float closableAfterSeconds)
{
    public AdFormat Format { get; } = format;
    public float LengthSeconds { get; } = lengthSeconds;
    public float ClosableAfterSeconds { get; } = closableAfterSeconds;
    public float Elapsed { get; internal set; }
    public float Remaining => MathF.Max(0f, LengthSeconds - Elapsed);
    public bool HasEnded => Elapsed >= LengthSeconds;
    public bool CanClose => Elapsed >= ClosableAfterSeconds;
    public bool IsClosed { get; internal set; }
    internal bool CloseRequested { get; private set; }
    internal int Clicks { get; set; }

    /// The player's close; refused (false) before the ad may be closed.
    public bool Close()
    {
        if (!CanClose || IsClosed) return false;
        CloseRequested = true;
        return true;
    }

    /// The player tapped the ad itself.
    public void Click()
    {
        if (!IsClosed) Clicks++;
    }
}
