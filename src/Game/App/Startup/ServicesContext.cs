using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Services;

namespace Isleworks.Game.App.Startup;

/// The application's service locator: publishes the components of the persistent services object as statics.
public sealed class ServicesContext : Component
{
    static ServicesContext? _instance;

    GameHost? _host;

    public static ServicesContext? Instance => _instance;

    public static AudioSource? AudioSource { get; set; }
    public static DataHelper? DataHelper { get; set; }
    public static ServiceGameData? ServiceGameData { get; set; }
    public static AdsManager? AdsManager { get; set; }
    public static MusicPlayer? MusicPlayer { get; set; }
    public static SoundPlayer? SoundPlayer { get; set; }
    public static DelayedCallback? DelayedCallback { get; set; }
    public static Creator? Creator { get; set; }
    public static HalvoController? HalvoController { get; set; }

    /// The host of the running services, or null before start-up and after it closed.
    public static GameHost? CurrentHost => _instance.Exists() ? _instance!.Host : null;

    /// Publishes this object's services; a second context destroys its own object instead and returns false.
    public bool InitContext()
    {
        if (_instance.Exists() && _instance != this)
        {
            Log.Warning($"ServicesContext: a second services object '{SceneObject.Name}' destroys itself; the first one stays");
            SceneObject.Destroy();
            return false;
        }
        _instance = this;
        AudioSource = GetComponent<AudioSource>();
        DataHelper = GetComponent<DataHelper>();
        ServiceGameData = GetComponent<ServiceGameData>();
        AdsManager = GetComponent<AdsManager>();
        MusicPlayer = GetComponent<MusicPlayer>();
        SoundPlayer = GetComponent<SoundPlayer>();
        DelayedCallback = GetComponent<DelayedCallback>();
        Creator = GetComponent<Creator>();
        HalvoController = GetComponent<HalvoController>();
        TweenRunner.Of(Host).SetCapacity(1000, 500);
        _host = Host;
        _host.Closing += EndRun;
        return true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) EndRun();
    }

    // The statics outlive a host; a closed run hands them over clean to the next run in this process.
    void EndRun()
    {
        if (_instance != this) return;
        if (_host is not null) _host.Closing -= EndRun;
        _host = null;
        _instance = null;
        AudioSource = null;
        DataHelper = null;
        ServiceGameData = null;
        AdsManager = null;
        MusicPlayer = null;
        SoundPlayer = null;
        DelayedCallback = null;
        Creator = null;
        HalvoController = null;
        Services.AdsManager.EndRun();
        AnalyticsManager.EndRun();
        UI.DebugDialog.DebugManager.EndRun();
        ApplicationUtils.SetNotInitializedGameSession();
    }
}
