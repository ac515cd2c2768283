/*
 * Runs the life of one harvestable spot: hits lower its health and pay out whole units of its
 * resource, and at zero health it dies. Awake checks the design data and finds the helper
 * components; the first OnEnable derives the save keys and loads the state, so hits must come
 * after it. MakeHit saves health and amount, then either hides the dead source or shows the hit. A
 * restorable source also gets a timer that heals or regrows it, while any other stays dead across
 * loads through its saved flag.
 */
using System.Collections;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Obstacles;

namespace Isleworks.Game.Gameplay.Sources;

using Isleworks.Game.Gameplay.Fly;
using Isleworks.Game.Gameplay.Player;

/// A tree, rock, sand or ore spot in the level: takes hits, yields resources, dies and, when restorable, regrows.
public sealed class ResourceSource : Component
{
    /// <summary>
    /// Also raised inside the first OnEnable for a source saved as dead; a subscriber that attaches
    /// later misses that and has to read IsDead.
    /// </summary>
    public event Action<ResourceSource>? OnDeath;

    [Serialized] ResourceSourceData? _resourceSourceData;
    public bool playAnimation = true;
    public ResourceColliderController? resourceColliderController;
    public ResourceAnimationController? resourceAnimationController;
    public ResourceDestroyablePartsController? resourceDestroyablePartsController;
    public ResourceCanvasShower? resourceCanvasShower;
    public SceneObject? minimapObject;
    [Serialized] NavObstacle? _navMeshObstacle;
    public VisibilityNotifier? VisibilityCheck;
    [Serialized] bool _sendAnalyticsOnDestroyEvent = false;
    [Serialized] int _analyticsId = 0;

    string _saveKey = "";
    string _currentResourceValueSaveKey = "";
    double _currentHealth;
    double _currentResourceAmount;
    bool _isInited;
    bool _keysBuilt;
    Routine? _pendingHeal;
    Routine? _pendingRegrowth;

    public ResourceSourceData Data => _resourceSourceData
        ?? throw new InvalidOperationException($"Resource source '{SceneObject.Path}' has no ResourceSourceData (field _resourceSourceData).");

    public ResourceType ResourceType => Data.ResourceType;
    public int RequiredItemLevel => Data.RequiredItemLevel;
    public double InitialHealth => Data.InitialHealthAmount;
    public double InitialResourceAmount => Data.InitialResourceAmount;
    public double CurrentHealth => _currentHealth;
    public double CurrentResourceAmount => _currentResourceAmount;
    public bool IsRestorable => Data.IsRestorable;
    public bool IsDead { get; private set; }
    public bool IsLocked { get; private set; }
    public bool IsInited => _isInited;
    public string SaveKey => _saveKey;
    public SceneObject? MinimapObject => minimapObject;
    public NavObstacle? NavMeshObstacle => _navMeshObstacle;

    /// Set in code before the object wakes (tests, generated levels).
    public ResourceSourceData? SourceData
    {
        get => _resourceSourceData;
        set => _resourceSourceData = value;
    }

    protected override void Awake()
    {
        Data.Validate();
        resourceColliderController ??= GetComponentInChildren<ResourceColliderController>(includeInactive: true);
        resourceAnimationController ??= GetComponentInChildren<ResourceAnimationController>(includeInactive: true);
        resourceDestroyablePartsController ??= GetComponentInChildren<ResourceDestroyablePartsController>(includeInactive: true);
        resourceCanvasShower ??= GetComponentInChildren<ResourceCanvasShower>(includeInactive: true);
        _navMeshObstacle ??= GetComponentInChildren<NavObstacle>(includeInactive: true);
        VisibilityCheck ??= GetComponentInChildren<VisibilityNotifier>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        // Enabling again must not reload: Initialize would put a wounded restorable source back to
        // full health and derive the key from wherever it stands by then.
        if (_keysBuilt) return;
        _keysBuilt = true;
        Initialize();
    }

    public void SetLockedState(bool state) => IsLocked = state;

    /// Whether a contact through this collider is a contact with the source itself: a solid collider or its
    /// interaction trigger, not another trigger below it such as the health bar's wider volume.
    public bool IsOwnCollider(Collider collider) => !collider.IsTrigger || collider == resourceColliderController?.Trigger;

    /// One hit of a gatherer's tool; returns the drop in the integer part of the remaining amount.
    public long MakeHit(double damage, Transform? playerTransform, Transform? toolHitPointTransform)
    {
        // A hit never heals: zero, negative or undefined damage changes nothing and yields nothing.
        if (!(damage > 0) || IsDead) return 0;
        var store = Saves.Store;
        _currentHealth = Math.Max(0, _currentHealth - damage);
        store.SetDouble(_saveKey, _currentHealth);

        var old = _currentResourceAmount;
        // Rounding up keeps each hit's share of the amount no larger than its share of the health,
        // so the amount does not run out first. Health 100, amount 10 and damage 30 give 4 hits of
        // 2.5 each.
        var hitsToEmpty = Math.Ceiling(InitialHealth / damage);
        _currentResourceAmount = Math.Max(0, _currentResourceAmount - InitialResourceAmount / hitsToEmpty);
        // The killing hit takes whatever rounding left, so a source always gives its whole amount.
        if (_currentHealth <= 0) _currentResourceAmount = 0;
        store.SetDouble(_currentResourceValueSaveKey, _currentResourceAmount);

        if (GameManager.VibrationController.Exists()) GameManager.VibrationController!.Vibrate(App.Settings.HapticKind.LightImpact);
        if (GameManager.AudioManager.Exists()) GameManager.AudioManager!.PLaySfx(ResourceType, Transform);
        resourceDestroyablePartsController?.DestroyParts(InitialHealth, _currentHealth, toolHitPointTransform);
        // Fractions stay in the remaining amount and only crossed whole units are paid: 10, 7.5,
        // 5, 2.5, 0 yields 3, 2, 3 and 2, together the full 10.
        var yield = (long)Math.Floor(old) - (long)Math.Floor(_currentResourceAmount);

        // Each hit restarts the wait for healing. On the killing hit the old timer must go too, or
        // it would call RestoreInitialState and revive the source without the player distance
        // check.
        if (IsRestorable) StopPending(ref _pendingHeal);
        if (_currentHealth <= 0)
        {
            HideResourceSource(false);
            if (IsRestorable) _pendingRegrowth = StartRoutine(After(Data.RestoreTime, RestoreFromFullDestruction));
        }
        else
        {
            if (playAnimation) resourceAnimationController?.PlayHitAnimation();
            resourceCanvasShower?.UpdateUI();
            if (IsRestorable) _pendingHeal = StartRoutine(After(Data.RestoreTime, RestoreInitialState));
        }

        // Rocks are left out because their flight, which shows money, starts in PayForRock; a hit
        // that crosses no whole unit shows nothing.
        if (yield > 0 && ResourceType != ResourceType.Rock && playerTransform is not null && AnimationSource.Of(Host) is { } flights)
        {
            flights.AnimateObject(AnimationSource.AnimationType.FLY_TO_MOVING_TARGET, ResourceType, Transform.Position, playerTransform,
                yield, true, 0.75f);
            flights.CreateResourceText(yield, ResourceType, Transform.Position + new Vector3(0, 0, Random.Shared.NextSingle() * 0.75f));
        }
        return yield;
    }

    public void HideResourceSource(bool isStartSetup)
    {
        Messenger.Broadcast(MessengerKeys.REMOVE_MARKER, new Bundle().Set(BundleKeys.RESOURCE, this));
        IsDead = true;
        Saves.Store.SetBool(_saveKey, true);
        // When loading, the death was already reported and paid for; repeating this would hand out
        // a rock's money at every start.
        if (!isStartSetup)
        {
            if (_sendAnalyticsOnDestroyEvent) Log.Info($"[Analytics] sand-spot_over type={_analyticsId}");
            if (ResourceType == ResourceType.Rock) PayForRock();
        }
        if (_navMeshObstacle is not null) _navMeshObstacle.Enabled = false;
        resourceColliderController?.ChangeCollidersState(false);
        if (playAnimation) resourceAnimationController?.PlayDeathAnimation();
        else resourceAnimationController?.PlayDeathAnimation(0);
        // Comes last so that subscribers find the source already marked dead, with its flag stored
        // and its obstacle and colliders off.
        OnDeath?.Invoke(this);
    }

    /// Regrows a dead restorable source unless the player stands too close; then tries again later.
    public void RestoreFromFullDestruction()
    {
        _pendingRegrowth = null;
        var player = Player.Of(Host);
        var scale = Transform.LossyScale.LengthSquared();
        if (player is not null && Vector3.DistanceSquared(player.Transform.Position, Transform.Position) < Data.NonReviveRadius * scale)
        {
            // Too close: wait another full RestoreTime and check again, for as long as the player
            // stays. With no player at all the source regrows without this check.
            _pendingRegrowth = StartRoutine(After(Data.RestoreTime, RestoreFromFullDestruction));
            return;
        }
        RestoreInitialState();
    }

    /// Heals or regrows to full, with its obstacle, colliders and trigger back on.
    public void RestoreInitialState()
    {
        _pendingHeal = null;
        // When this is called directly on a dead source, a regrowth still waiting would later
        // reset the source a second time and wipe out new hits.
        StopPending(ref _pendingRegrowth);
        resourceDestroyablePartsController?.ResetParts();
        resourceAnimationController?.PlayAwakeAnimation();
        _currentHealth = InitialHealth;
        _currentResourceAmount = InitialResourceAmount;
        var store = Saves.Store;
        store.SetDouble(_saveKey, _currentHealth);
        store.SetDouble(_currentResourceValueSaveKey, _currentResourceAmount);
        // Read before the flag is cleared, because only a regrowth restarts the idle animation;
        // healing a wound does not.
        var wasDead = IsDead;
        IsDead = false;
        store.SetBool(_saveKey, false);
        resourceColliderController?.ChangeCollidersState(true);
        if (_navMeshObstacle is not null) _navMeshObstacle.Enabled = true;
        if (wasDead) resourceAnimationController?.PlayIdleAnimation();
    }

    void Initialize()
    {
        // The position at the first enable identifies the source in the save. A source moved in
        // the level no longer finds its old progress, and two whose coordinates round to the same
        // two decimals, such as 1.001 and 1.004, share a key.
        _saveKey = SourceSaveKey.Of(Transform.Position);
        _currentResourceValueSaveKey = _saveKey + SourceSaveKey.AmountSuffix;
        var store = Saves.Store;
        _currentHealth = store.GetDouble(_saveKey);
        // A stored value near zero is replaced by the full one, since death is read from the flag
        // below and not from the health. Restorable sources ignore both and start full.
        if (_currentHealth <= float.Epsilon || IsRestorable) _currentHealth = InitialHealth;
        _currentResourceAmount = store.GetDouble(_currentResourceValueSaveKey);
        if (_currentResourceAmount <= float.Epsilon || IsRestorable) _currentResourceAmount = InitialResourceAmount;
        resourceAnimationController?.InitAnimation();
        if (!IsRestorable && store.GetBool(_saveKey))
        {
            // Makes HideResourceSource take its PlayDeathAnimation(0) branch. This path returns
            // early, so IsInited stays false for a source loaded as dead.
            playAnimation = false;
            HideResourceSource(true);
            return;
        }
        // Needs the loaded health, because pieces lost earlier are removed without animation: with
        // 4 parts and 40 of 100 health, floor(60 / 25) = 2 go.
        resourceDestroyablePartsController?.SetupParts(InitialHealth, _currentHealth);
        resourceAnimationController?.PlayIdleAnimation();
        _isInited = true;
    }

    void PayForRock()
    {
        // The obstacle the rock lies in, if any, hears of it and checks whether it is cleared.
        Messenger.Broadcast(MessengerKeys.ROCK_DESTROYED, new Bundle().Set(BundleKeys.OBSTACLE, GetComponentInParent<ObstacleController>()));
        var player = Player.Of(Host);
        if (player is null) return;
        if (VisibilityCheck is { IsVisible: true } && AnimationSource.Of(Host) is { } flights)
            flights.AnimateObject(AnimationSource.AnimationType.FLY_TO_MOVING_TARGET, ResourceType.Money, Transform.Position, player.Transform,
                BalanceFormulas.MoneyForStone, true, 1f);
        // Added whether or not the rock was visible; only the flight depends on that.
        player.ResourceStash.AppendResourceValue(ResourceType.Money, BalanceFormulas.MoneyForStone, true);
    }

    void StopPending(ref Routine? routine)
    {
        StopRoutine(routine);
        routine = null;
    }

    static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
