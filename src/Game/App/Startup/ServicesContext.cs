using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Services;

namespace Isleworks.Game.App.Startup;

/// The application's service locator: publishes the components of the persistent services object into the
/// run; the statics read the current run's.
public sealed class ServicesContext : Component
{
    static RunServices Run => GameRun.Current.Services;

    public static ServicesContext? Instance => Live(Run.Context);

    public static AudioSource? AudioSource { get => Live(Run.AudioSource); set => Run.AudioSource = value; }
    public static DataHelper? DataHelper { get => Live(Run.DataHelper); set => Run.DataHelper = value; }
    public static ServiceGameData? ServiceGameData { get => Live(Run.ServiceGameData); set => Run.ServiceGameData = value; }
    public static AdsManager? AdsManager { get => Live(Run.AdsManager); set => Run.AdsManager = value; }
    public static MusicPlayer? MusicPlayer { get => Live(Run.MusicPlayer); set => Run.MusicPlayer = value; }
    public static SoundPlayer? SoundPlayer { get => Live(Run.SoundPlayer); set => Run.SoundPlayer = value; }
    public static DelayedCallback? DelayedCallback { get => Live(Run.DelayedCallback); set => Run.DelayedCallback = value; }
    public static Creator? Creator { get => Live(Run.Creator); set => Run.Creator = value; }
    public static HalvoController? HalvoController { get => Live(Run.HalvoController); set => Run.HalvoController = value; }

    // A destroyed services object publishes nothing.
    static T? Live<T>(T? service) where T : Component => service.Exists() ? service : null;

    /// The host of the running services, or null before start-up and after it closed.
    public static GameHost? CurrentHost => Instance?.Host;

    /// Publishes this object's services; a second context destroys its own object instead and returns false.
    public bool InitContext()
    {
        var run = GameRun.Of(Host).Services;
        if (run.Context.Exists() && run.Context != this)
        {
            Log.Warning($"ServicesContext: a second services object '{SceneObject.Name}' destroys itself; the first one stays");
            SceneObject.Destroy();
            return false;
        }
        run.Context = this;
        run.AudioSource = GetComponent<AudioSource>();
        run.DataHelper = GetComponent<DataHelper>();
        run.ServiceGameData = GetComponent<ServiceGameData>();
        run.AdsManager = GetComponent<AdsManager>();
        run.MusicPlayer = GetComponent<MusicPlayer>();
        run.SoundPlayer = GetComponent<SoundPlayer>();
        run.DelayedCallback = GetComponent<DelayedCallback>();
        run.Creator = GetComponent<Creator>();
        run.HalvoController = GetComponent<HalvoController>();
        TweenRunner.Of(Host).SetCapacity(1000, 500);
        return true;
    }
}
