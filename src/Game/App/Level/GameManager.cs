using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Startup;

namespace Isleworks.Game.App.Level;

/// The level's service locator: when the level wakes it publishes the scene's shared services as statics.
/// Its object comes first in the level file, so it wakes before the objects that read those statics.
public sealed class GameManager : Component
{
    public const string TutorStatusSaveKey = "TUTOR_STATUS_SAVE_KEY";
    public const string GarbageParentName = "GarbageParent";

    [Serialized] public int targetFps = 60;
    [Serialized] int _physicsRaycasterLayerMask = LayerMask.All;
    [Serialized] public AudioManager? audioManager;

    SignalBus? _signalBus;

    public static AudioManager? AudioManager;
    public static SignalBus? SignalBus;
    public static Transform? GarbageParent;

    /// <summary>The running level's registry of entities, the player and navigation targets.</summary>
    public static World.Registry.SceneObjectsContainer? SceneObjectsContainer => World.Registry.SceneObjectsContainer.Current;

    static bool _tutorStatus = true;
    static int _pauses;
    static GameHost? _pauseHost;
    static GameManager? _current;

    /// Injection entry: the level's container gives the signal bus before the object wakes.
    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake()
    {
        _current = this;
        AudioManager = audioManager;
        SignalBus = _signalBus;
        Host.Time.TargetFrameRate = targetFps;
        TweenRunner.Of(Host).SetCapacity(2500, 2500);
        if (RenderWorld.Of(Host).MainCamera is { } camera) camera.EventMask = _physicsRaycasterLayerMask;
        if (!GarbageParent.Exists()) GarbageParent = Host.CreateObject(GarbageParentName).Transform;
    }

    // The statics belong to the level that published them: once it goes, nobody may reach its destroyed services.
    protected override void OnDestroy()
    {
        if (_current != this) return;
        _current = null;
        if (AudioManager == audioManager) AudioManager = null;
        if (SignalBus == _signalBus) SignalBus = null;
        if (!GarbageParent.Exists()) GarbageParent = null;
    }

    /// Stops scaled time and silences all audio (true), or lets one pause go (false): both come back to 1
    /// when every pause has been let go, so overlapping pauses do not end each other early.
    public static void PauseApplication(bool pause)
    {
        var host = _current.Exists() ? _current!.Host : ServicesContext.CurrentHost;
        if (host is null)
        {
            Log.Warning($"GameManager.PauseApplication({pause}): no running game to pause");
            return;
        }
        if (_pauseHost != host)
        {
            _pauseHost = host;
            _pauses = 0;
        }
        if (pause) _pauses++;
        else if (_pauses > 0) _pauses--;
        else Log.Warning("GameManager.PauseApplication(false): the game was not paused");
        host.Time.TimeScale = _pauses > 0 ? 0f : 1f;
        AudioSystem.Of(host).ListenerVolume = _pauses > 0 ? 0f : 1f;
    }

    /// Pauses held and not yet let go.
    public static int PauseCount => _pauses;

    public static void SetTutorStatus(bool status)
    {
        _tutorStatus = status;
        DataLinks.DataHelper?.SetBool(TutorStatusSaveKey, status);
    }

    public static bool GetTutorStatus() => _tutorStatus;
}
