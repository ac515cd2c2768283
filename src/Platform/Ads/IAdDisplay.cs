namespace Isleworks.Platform.Ads;

/// Where the simulated network shows its ads: the game draws the playback until it is closed. Without a
/// display (headless runs, tests) the network plays its ads on the clock alone.
public interface IAdDisplay
{
    void Show(AdPlayback playback);
}
