using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Services;

namespace Isleworks.Game.UI.Preview;

/// The services a development scene needs when it is opened on its own, without the start-up: the save
/// store, delayed callbacks, analytics and the ad service on the simulated network, on a kept object.
public static class PreviewServices
{
    public const string ObjectName = "PreviewServices";

    /// Makes them unless the run already has its services; safe to call from several scene drivers.
    public static void Ensure(GameHost host)
    {
        if (ServicesContext.Instance.Exists() || SaveStore.Current is not null) return;
        var services = host.CreateObject(ObjectName);
        host.Scenes.KeepAcrossScenes(services);
        var context = services.AddComponent<ServicesContext>();
        services.AddComponent<DataHelper>().Initialize(null);
        services.AddComponent<DelayedCallback>();
        var ads = services.AddComponent<AdsManager>();
        context.InitContext();
        _ = AnalyticsManager.InitAsync();
        ads.InitAds();
    }
}
