using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Progression;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Hud;

namespace Isleworks.Game.UI.DebugDialog;

/// The developer menu's switches. Both start off at every launch, are never saved and survive a level
/// reload (they belong to the run); the menu's buttons are their only writers.
public sealed class DebugManager : Component
{
    static readonly RunEvent<Action<bool>> DebugModeHandlers = new();

    static DebugSwitches Switches => GameRun.Current.Shared<DebugSwitches>();

    static readonly Color OnColour = new(0, 1, 0, 1), OffColour = new(1, 0, 0, 1);

    /// Shows the developer mode by its colour: green on, red off.
    public UiText? _debugStateText;
    /// The frame-rate overlay the monitor button switches.
    public SceneObject? performanceMonitor;
    /// The HUD's canvas group; found on the HUD at start when the level does not give it.
    public UiCanvasGroup? _canvasGroup;
    /// The menu's own canvas group.
    public UiCanvasGroup? _debugCanvasGroup;
    public bool canvasState;
    public bool globalCanvasState = true;

    BaseTask? _currentTask;

    /// The tutorial task announced last, or null before the first.
    public BaseTask? CurrentTask => _currentTask;

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(TaskMessengerKeys.CurrentTutorialTaskChanged, (Bundle bundle) => _currentTask = bundle.Get<BaseTask>(BundleKeys.Task));
        this.ListenWhileEnabled(PlayerCollision.OnPlayerEnteredTrigger, OnPlayerEnteredTrigger);
    }

    protected override void Start()
    {
        ShowDebugState();
        _canvasGroup ??= HudCanvasGroup();
    }

    UiCanvasGroup? HudCanvasGroup()
    {
        if (Host.Scenes.Active.FindFirst<MainCanvasController>() is not { } hud) return null;
        return hud.GetComponent<UiCanvasGroup>() ?? hud.SceneObject.AddComponent<UiCanvasGroup>();
    }

    void ShowDebugState()
    {
        if (_debugStateText is not null) _debugStateText.Color = DebugMode ? OnColour : OffColour;
    }

    /// In developer mode a stats booster the player walks into applies at once, without its video.
    void OnPlayerEnteredTrigger(Collider other)
    {
        if (DebugMode && other.GetComponentInParent<PlayerStatsBoosterObject>() is { } booster) booster.ApplyBonusWithoutAd();
    }

    /// Rewarded videos pay at once without a video; pick-up boosters apply on touch.
    public static bool DebugMode => Switches.DebugMode;

    /// The joystick steers relative to the player's facing.
    public static bool ThirdPersonMode => Switches.ThirdPersonMode;

    /// Raised with the new developer mode after each switch of it.
    public static event Action<bool>? OnDebugModeChanged
    {
        add => DebugModeHandlers.Add(value);
        remove => DebugModeHandlers.Remove(value);
    }

    public void ChangeDebugState()
    {
        Switches.DebugMode = !Switches.DebugMode;
        Log.Info("DebugManager: developer mode " + (DebugMode ? "on" : "off"));
        ShowDebugState();
        DebugModeHandlers.In(GameRun.Of(Host))?.Invoke(DebugMode);
    }

    public void ChangeCurrentViewMode()
    {
        Switches.ThirdPersonMode = !Switches.ThirdPersonMode;
        Log.Info("DebugManager: third-person steering " + (ThirdPersonMode ? "on" : "off"));
    }

    /// Money a grant gives; every other resource gets ResourceGrant. Grants are bounded by the stash's room.
    public const long MoneyGrant = 50_000_000_000_000, ResourceGrant = 200_000;

    /// The operations the menu's buttons name, by button name.
    public static Action<DebugManager>? Operation(string name) => name switch
    {
        nameof(ChangeDebugState) => m => m.ChangeDebugState(),
        nameof(ChangeCurrentViewMode) => m => m.ChangeCurrentViewMode(),
        nameof(ReloadScene) => m => m.ReloadScene(),
        nameof(AppendResources) => m => m.AppendResources(),
        nameof(ClearResources) => m => m.ClearResources(),
        nameof(UnlockTools) => m => m.UnlockTools(),
        nameof(OpenAllEntities) => m => m.OpenAllEntities(),
        nameof(CompleteAllMachinesWork) => m => m.CompleteAllMachinesWork(),
        nameof(ShowPremShopDialog) => m => m.ShowPremShopDialog(),
        nameof(OpenUpgradesDialog) => m => m.OpenUpgradesDialog(),
        nameof(SpawnBoosters) => m => m.SpawnBoosters(),
        nameof(ClearDatabase) => m => m.ClearDatabase(),
        nameof(PerformanceMonitorState) => m => m.PerformanceMonitorState(),
        nameof(CompleteCurrentTutorialTask) => m => m.CompleteCurrentTutorialTask(),
        nameof(ShowAdVideo) => m => m.ShowAdVideo(),
        nameof(ShowHideMainCanvas) => m => m.ShowHideMainCanvas(),
        nameof(ShowHideAllCanvases) => m => m.ShowHideAllCanvases(),
        _ => null,
    };

    /// Turns booster spawning on and fills the zone the player stands in (or entered last) at once.
    public void SpawnBoosters()
    {
        if (Host.Scenes.Active.FindFirst<Gameplay.Boosters.BoosterZonesController>() is not { } spawner) return;
        if (!spawner.IsSpawnEnabled) spawner.EnableSpawn();
        spawner.SpawnBoosters();
    }

    public void ReloadScene() => Host.Scenes.LoadAsync(Host.Scenes.Active.Name);

    /// Wipes every device key and the whole save (kept aside as a copy first), then loads the level afresh. The
    /// wipe runs once the old level's objects are gone, so nothing they write on the way out survives it.
    public void ClearDatabase()
    {
        var scenes = Host.Scenes;
        var data = DataLinks.DataHelper;
        void WipeBeforeWake(Scene _)
        {
            scenes.SceneActivating -= WipeBeforeWake;
            data?.AllClear();
        }
        scenes.SceneActivating += WipeBeforeWake;
        ReloadScene();
    }

    public void PerformanceMonitorState() => performanceMonitor?.SetActive(!performanceMonitor.ActiveSelf);

    public void CompleteCurrentTutorialTask() => _currentTask?.ForceComplete();

    public void ShowAdVideo() => AdsManager.ShowVideoAd(null, null, new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = "none" });

    /// Both the HUD and the menu: shown on the first press from launch, hidden on the second.
    public void ShowHideMainCanvas()
    {
        canvasState = !canvasState;
        var alpha = canvasState ? 1f : 0f;
        if (_canvasGroup is not null) _canvasGroup.Alpha = alpha;
        if (_debugCanvasGroup is not null) _debugCanvasGroup.Alpha = alpha;
    }

    /// Every canvas of the level and the menu's own group, for clean screenshots; the next press brings them back.
    public void ShowHideAllCanvases()
    {
        globalCanvasState = !globalCanvasState;
        var alpha = globalCanvasState ? 1f : 0f;
        var own = GetComponent<UiCanvas>() ?? GetComponentInParent<UiCanvas>();
        foreach (var canvas in Host.Scenes.Active.FindAll<UiCanvas>(includeInactive: true))
        {
            if (canvas == own) continue;
            var group = canvas.GetComponent<UiCanvasGroup>() ?? canvas.SceneObject.AddComponent<UiCanvasGroup>();
            group.Alpha = alpha;
        }
        if (_debugCanvasGroup is not null) _debugCanvasGroup.Alpha = alpha;
    }

    public void AppendResources()
    {
        if (Gameplay.Player.Player.Of(Host)?.ResourceStash is not { } stash) return;
        foreach (var type in stash.GetAvailableResources())
            stash.AppendResourceValue(type, type == Gameplay.ResourceType.Money ? MoneyGrant : ResourceGrant, true);
    }

    public void ClearResources()
    {
        if (Gameplay.Player.Player.Of(Host)?.ResourceStash is not { } stash) return;
        foreach (var type in stash.GetAvailableResources())
            stash.AppendResourceValue(type, -(stash.GetResource(type)?.Value ?? 0), true);
    }

    public void UnlockTools()
    {
        foreach (var tool in Gameplay.Player.Player.Of(Host)?.ToolsController?.ToolsDictionary.Values ?? []) tool.Unlock();
    }

    public void OpenAllEntities()
    {
        foreach (var entity in Entities())
            entity.ForcePurchase(true, true);
    }

    public void CompleteAllMachinesWork()
    {
        foreach (var machine in Entities().OfType<World.Production.WorkingMachine>())
            machine.ForceCompleteWork();
    }

    static List<World.Entities.BaseGameEntity> Entities() =>
        World.Registry.SceneObjectsContainer.Current is { } registry ? registry.BaseGameEntities.Values.SelectMany(list => list).ToList() : [];

    public void ShowPremShopDialog() => Fire(new Popups.Signals.ShowPremshopDialog());

    public void OpenUpgradesDialog() => Fire(new Popups.Signals.ShowShopDialog());

    static void Fire<TSignal>(TSignal signal)
    {
        if (App.Level.GameManager.SignalBus is { } bus && bus.IsDeclared<TSignal>()) bus.Fire(signal);
    }
}
