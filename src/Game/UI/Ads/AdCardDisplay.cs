using Isleworks.Engine;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.UI.Ads;

/// Shows the simulated network's ads in the window as full-screen cards of the game's own interface.
public sealed class AdCardDisplay(GameHost host) : IAdDisplay
{
    public void Show(AdPlayback playback) => AdCardScreen.Show(host, playback);
}
