using Isleworks.Engine;

namespace Isleworks.Game.Services;

/// The ad network's set-up that ships with the game. Its application key is a device setting, never here.
public sealed class AdsMediationSettings : DataAsset
{
    public bool NetworkStateTracking = true;
}
