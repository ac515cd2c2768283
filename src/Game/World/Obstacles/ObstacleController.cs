using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Splines;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Showers;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Transport;

namespace Isleworks.Game.World.Obstacles;

/// <summary>
/// A heap of rocks across a vehicle's route. After a rewarded video or a Keys token the bought bulldozer
/// drives the obstacle's removal path and shatters the rocks; once every rock is dead the obstacle counts as
/// cleared and its object goes away. Nothing of it is saved by itself: its rocks' dead flags say it all.
/// </summary>
public sealed class ObstacleController : Component
{
    public const string MSG_IS_BUSY = "MSG_P1_OBJ_IS_BUSY";
    public const string REWARD_TYPE = "clear_barrier";
    public const float FirstCheckDelay = 0.5f;

    public SplinePathComponent? removePath;
    public SceneObject? ui;
    public List<ResourceSource> items = [];
    [Serialized] private AdsButton? _clearButton;
    public ObstaclesCanvasShower? obstaclesCanvasShower;

    private bool _isCleared;
    private bool _firstEnableDone;
    private BaseGameEntity? _bulldozerEntity;
    private BulldozerController? _bulldozerController;

    /// <summary>Raised once, when the last rock is found dead.</summary>
    public event Action? OnObstacleCleared;

    public SplinePathComponent? RemovePath => removePath;

    public bool IsCleared => _isCleared;

    public BaseGameEntity? BulldozerEntity => FindBulldozer() ? _bulldozerEntity : null;

    public BulldozerController? Bulldozer => FindBulldozer() ? _bulldozerController : null;

    protected override void Awake()
    {
        if (items.Count == 0) items = GetComponentsInChildren<ResourceSource>(includeInactive: true);
        obstaclesCanvasShower ??= GetComponentInChildren<ObstaclesCanvasShower>(includeInactive: true);
        _clearButton ??= GetComponentInChildren<AdsButton>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.ROCK_DESTROYED, SetIsCleared);
        _clearButton?.Setup(ClearObstacle, new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = REWARD_TYPE }, CanBeCleared);
        if (_firstEnableDone) return;
        _firstEnableDone = true;
        // Rocks already dead in the save clear the obstacle once they have loaded.
        StartRoutine(CheckAfterLoad());
    }

    protected override void OnDisable() => _clearButton?.Disable();

    /// <summary>
    /// Whether the bulldozer can go now; when it cannot, says why (not bought, or busy). The clear button asks
    /// this before it spends a video or a token, so a refusal costs the player nothing.
    /// </summary>
    public bool CanBeCleared()
    {
        if (BulldozerEntity is not { } bulldozer)
        {
            Log.Error($"{SceneObject.Name}: the level has no bulldozer to clear the obstacle.");
            return false;
        }

        if (!bulldozer.IsPurchased)
        {
            EntityServices.Toasts(Host).ShowMessage(BaseGameEntity.MSG_NOT_BOUGHT, 1f, bulldozer.Name);
            return false;
        }

        if (_bulldozerController is { IsMoving: true })
        {
            EntityServices.Toasts(Host).ShowMessage(MSG_IS_BUSY, 1f, bulldozer.Name);
            return false;
        }

        return true;
    }

    /// <summary>The clear button's reward: sends the bulldozer when it can go.</summary>
    public void ClearObstacle()
    {
        if (_isCleared || !CanBeCleared()) return;
        obstaclesCanvasShower?.ChangeUIState(false, true);
        Messenger.Broadcast(MessengerKeys.CLEAR_OBSTACLE, new Bundle().Set(BundleKeys.OBSTACLE, this));
    }

    public void SetIsCleared(Bundle bundle)
    {
        if (!_isCleared && ReferenceEquals(bundle.Get<ObstacleController>(BundleKeys.OBSTACLE), this)) CheckIsCleared();
    }

    public void CheckIsCleared()
    {
        if (_isCleared || IsDestroyed) return;
        _isCleared = items.TrueForAll(rock => rock is null || rock.IsDead);
        if (!_isCleared) return;
        OnObstacleCleared?.Invoke();
        SceneObject.SetActive(false);
    }

    private bool FindBulldozer()
    {
        if (_bulldozerEntity is not null) return true;
        _bulldozerEntity = SceneObjectsContainer.Current?.GetBaseGameEntity(BaseEntityType.Bulldozer, -1);
        _bulldozerController = _bulldozerEntity?.GetComponent<BulldozerController>();
        return _bulldozerEntity is not null;
    }

    private IEnumerator CheckAfterLoad()
    {
        yield return new WaitSeconds(FirstCheckDelay);
        CheckIsCleared();
    }
}
