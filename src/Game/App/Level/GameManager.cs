using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Run;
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
    [Serialized] public Settings.GraphicsManager? graphicsManager;
    [Serialized] public Settings.VibrationController? vibrationController;
    [Serialized] public Gameplay.Boosters.BoosterSetup? boosterSetup;
    [Serialized] public Gameplay.Boosters.BoosterZonesController? boosterSpawner;
    [Serialized] public World.Orders.OrdersResourceValuesContainer? ordersResourceValuesContainer;
    [Serialized] public World.Progression.FogColourData? fogColourData;
    [Serialized] public Screen.MaterialContainer? materialContainer;

    SignalBus? _signalBus;

    LevelServices? _published;

    // The awake level's services of the current run; they go with the level.
    static LevelServices? Level => GameRun.Current.Level is { } level && level.Manager.Exists() ? level : null;

    public static AudioManager? AudioManager => Level?.AudioManager;
    public static Settings.GraphicsManager? GraphicsManager => Level?.GraphicsManager;
    public static Settings.VibrationController? VibrationController => Level?.VibrationController;
    public static SignalBus? SignalBus => Level?.SignalBus;
    public static Gameplay.Boosters.BoosterSetup? BoosterSetup => Level?.BoosterSetup;
    public static Gameplay.Boosters.BoosterZonesController? BoosterSpawner => Level?.BoosterSpawner is { } spawner && spawner.Exists() ? spawner : null;

    /// <summary>What one unit of each resource is worth in the order board's rewards.</summary>
    public static World.Orders.OrdersResourceValuesContainer? OrdersResourceValuesContainer => Level?.OrdersResourceValuesContainer;
    public static World.Progression.FogColourData? FogColourData => Level?.FogColourData;

    /// <summary>The level's shared materials by kind (the ground's materials per graphics quality among them).</summary>
    public static Screen.MaterialContainer? MaterialContainer => Level?.MaterialContainer;
    public static Transform? GarbageParent => Level?.GarbageParent is { } parent && parent.Exists() ? parent : null;

    /// <summary>The running level's registry of entities, the player and navigation targets.</summary>
    public static World.Registry.SceneObjectsContainer? SceneObjectsContainer => World.Registry.SceneObjectsContainer.Current;

    /// Injection entry: the level's container gives the signal bus before the object wakes.
    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake()
    {
        var run = GameRun.Of(Host);
        _published = new LevelServices(this) { AudioManager = audioManager, GraphicsManager = graphicsManager, VibrationController = vibrationController, BoosterSetup = boosterSetup, BoosterSpawner = boosterSpawner, OrdersResourceValuesContainer = ordersResourceValuesContainer, FogColourData = fogColourData, MaterialContainer = materialContainer, SignalBus = _signalBus };
        run.Level = _published;
        Host.Time.TargetFrameRate = targetFps;
        TweenRunner.Of(Host).SetCapacity(2500, 2500);
        if (RenderWorld.Of(Host).MainCamera is { } camera) camera.EventMask = _physicsRaycasterLayerMask;
        _published.GarbageParent = Host.CreateObject(GarbageParentName).Transform;
    }

    // The level's services go with it: once it is gone, nobody reaches its destroyed services.
    protected override void OnDestroy()
    {
        var run = GameRun.Of(Host);
        if (run.Level == _published) run.Level = null;
    }

    /// Stops scaled time and silences all audio (true), or lets one pause go (false): both come back to 1
    /// when every pause has been let go, so overlapping pauses do not end each other early.
    public static void PauseApplication(bool pause)
    {
        var host = Level?.Manager.Host ?? ServicesContext.CurrentHost;
        if (host is null)
        {
            Log.Warning($"GameManager.PauseApplication({pause}): no running game to pause");
            return;
        }
        var run = GameRun.Of(host).Services;
        if (pause) run.PauseCount++;
        else if (run.PauseCount > 0) run.PauseCount--;
        else Log.Warning("GameManager.PauseApplication(false): the game was not paused");
        host.Time.TimeScale = run.PauseCount > 0 ? 0f : 1f;
        AudioSystem.Of(host).ListenerVolume = run.PauseCount > 0 ? 0f : 1f;
    }

    /// Pauses held and not yet let go.
    public static int PauseCount => GameRun.Current.Services.PauseCount;

    public static void SetTutorStatus(bool status)
    {
        GameRun.Current.Services.TutorStatus = status;
        DataLinks.DataHelper?.SetBool(TutorStatusSaveKey, status);
    }

    public static bool GetTutorStatus() => GameRun.Current.Services.TutorStatus;
}
