using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Localization;
using Isleworks.Engine.Settings;
using Isleworks.Engine.Audio;
using Isleworks.Platform.Ads;
using Isleworks.Platform.Cloud;
using Isleworks.Platform.GameServices;
using Isleworks.Platform.Publisher;

namespace Isleworks.Game;

/// Puts the game's services and scenes on a host; the program then starts the first scene.
public static class GameSetup
{
    public const string BootstrapScene = "Bootstrap";

    /// Folder in the data folder that stands in for the platform's cloud save.
    public const string CloudFolderName = "cloud";

    public static void Configure(GameHost host, GameStartOptions options)
    {
        host.DataRoot = options.DataDir;
        host.SetService(options);
        InjectionSystem.Of(host);
        host.SetService(DeviceSettings.Open(options.DataDir));
        var texts = host.ContentRoot is null
            ? new Localization()
            : Localization.LoadFolder(Path.Combine(host.ContentRoot, "Localization"));
        host.SetService(texts);
        host.AddSystem(new AudioSystem(options.AudioBackend ?? new SilentAudioBackend()));
        var links = new Services.GameServiceLinks();
        host.SetService<Services.IAnalyticsEvents>(links);
        host.SetService<Services.IInterstitialAds>(links);
        var adsSimulation = Platform.PlatformSettings.From(host.GetService<DeviceSettings>()).AdsSimulation;
        host.SetService<IAdMediationSdk>(host.AddSystem(new SimulatedAdNetwork().Behave(adsSimulation)));
        // In the window the player watches the simulated ads on cards; headless runs play them on the clock alone.
        if (!options.Headless) host.SetService<IAdDisplay>(new UI.Ads.AdCardDisplay(host));
        var publisher = new PublisherSdk(host, options.DataDir, options.Headless);
        host.SetService(publisher);
        host.Closing += publisher.Dispose;
        host.SetService(new GameServicesSignIn());
        host.SetService(new LocalCloudSave(Path.Combine(options.DataDir, CloudFolderName)));
        if (host.ContentRoot is not null) ContentStore.Install(host, host.ContentRoot);
        host.Closing += () => host.GetService<DeviceSettings>()?.Save();
    }

    /// Whether a scene of that name can be opened, asked before anything is written.
    public static bool SceneExists(string? contentRoot, string sceneName) =>
        contentRoot is not null && File.Exists(Path.Combine(contentRoot, "Scenes", sceneName + ".scene.json"));

    /// Opens the bootstrap scene, or another scene by name for development.
    public static void Start(GameHost host, string? sceneOverride = null)
    {
        string scene = sceneOverride ?? BootstrapScene;
        if (!host.Scenes.Exists(scene))
            throw new ContentException($"Scenes/{scene}.scene.json: the file is missing");
        host.Scenes.Load(scene);
    }
}
