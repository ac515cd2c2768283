using Isleworks.Game.App.Startup;

namespace Isleworks.Game.World.Progression;

/// The offer timings of the services object's design data; a level opened alone uses the defaults.
public static class BlockerAdsSetupSource
{
    public static BlockerAdsSetup Current => ServicesContext.ServiceGameData?.BlockerAdsSetup ?? Defaults;

    static readonly BlockerAdsSetup Defaults = new();
}
