using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Blockers;
using Isleworks.Game.World.Entities.Services;
using AnalyticsEvents = Isleworks.Game.Services.AnalyticsKeys.GeneralKeys;
using AnalyticsParams = Isleworks.Game.Services.AnalyticsKeys.AnalyticsParamsKeys;

namespace Isleworks.Game.World.Progression;

/// <summary>
/// Rubble that keeps part of an island closed: a group of resource sources, or the way to a whole location.
/// The player opens it for its price or, while it is offered, for a video; the opened state is saved under
/// its identifier and applied at once on every later start.
/// </summary>
public sealed class ObjectBlocker : Component
{
    public enum BlockerType
    {
        None = 0,
        Resources = 1,
        Location = 2,
    }

    public const string SaveKeyPrefix = "Blocker_is_blocked_";
    public const string ClearBlockerRewardType = "clear_blocker";
    public const string PurchasePlacement = "obj_purchase";

    /// Raised when a blocker's offer cooldown has ended while it is still closed.
    public static readonly RunEvent<Action<ObjectBlocker>> OnBlockerRecentlyRemove = new();

    [Serialized] public List<ResourceValuePair> UnblockPricePairs = [];
    [Serialized] public string UniqueIdentifier = "DELETE";
    [Serialized] BlockerType _blockerType = BlockerType.None;
    [Serialized] List<ResourceSource> _targetResourceSources = [];
    [Serialized] SceneObject? _unblockParticlesPrefab;
    [Serialized] float _destroyDuration = 0.5f;
    [Serialized] ResourceType _defaultParticleType = ResourceType.Sand;
    [Serialized] float _defaultParticleSize = 5f;
    [Serialized] string _analyticsLocationId = "";
    [Serialized] string _analyticsGroupId = "";
    [Serialized] BlockerAdsButtonController? _blockerAdsButtonController;

    string _isUnblockedSaveKey = "";
    bool _initialized;
    bool _isUnblocked;

    public event Action? OnInitFinished;

    public bool IsUnblocked => _isUnblocked;

    /// Its saved state has been applied (OnInitFinished has been raised).
    public bool IsInitFinished { get; private set; }

    public BlockerType Type
    {
        get => _blockerType;
        set => _blockerType = value;
    }

    public BlockerAdsButtonController? BlockerAdsButtonController => _blockerAdsButtonController;

    /// The smoke template, placed once per freed source when the blocker is cleared.
    public SceneObject? UnblockParticlesPrefab
    {
        get => _unblockParticlesPrefab;
        set => _unblockParticlesPrefab = value;
    }

    public IReadOnlyList<ResourceSource> TargetResourceSources => _targetResourceSources;

    public string SaveKey => _isUnblockedSaveKey;

    /// Set in code before the blocker wakes (tests, generated levels).
    public void Configure(BlockerType type, IEnumerable<ResourceSource> targets, string locationId, string groupId, BlockerAdsButtonController? adsButton = null)
    {
        _blockerType = type;
        _targetResourceSources = [.. targets];
        _analyticsLocationId = locationId;
        _analyticsGroupId = groupId;
        _blockerAdsButtonController = adsButton;
    }

    protected override void Awake()
    {
        _isUnblockedSaveKey = SaveKeyPrefix + UniqueIdentifier;
        _blockerAdsButtonController ??= GetComponentInChildren<BlockerAdsButtonController>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (_initialized) return;
        _initialized = true;
        Init();
    }

    public void Init()
    {
        if (_blockerType == BlockerType.None) Log.Error($"blocker {SceneObject.Name}: no blocker type set (Resources or Location); its opening sends no analytics");
        _blockerAdsButtonController?.Setup(() => TryToUnblock(false), new Dictionary<string, object> { [AnalyticsParams.rewardType] = ClearBlockerRewardType }, this);
        _isUnblocked = SaveStore.Current?.GetBool(_isUnblockedSaveKey) ?? false;
        if (_isUnblocked) Unblock(true);
        else Block();
        IsInitFinished = true;
        OnInitFinished?.Invoke();
    }

    /// Opens the blocker; with checkResources the price is checked first and written off last. False only when it cannot be paid.
    public bool TryToUnblock(bool checkResources)
    {
        if (_isUnblocked) return true;
        if (checkResources && !CheckUnblockAvail()) return false;

        // Every smoke is measured before anything is taken, so a source that cannot size its smoke costs nothing.
        var smokes = PlanSmokes();
        if (checkResources)
        {
            EntityServices.Ads(Host!).TryToShowInterstitialAd(new Dictionary<string, object> { [AnalyticsParams.placement] = PurchasePlacement });
            foreach (var price in UnblockPricePairs) ResourceStash.PlayerStash?.AppendResourceValue(price.resourceType, -price.value, true);
        }

        foreach (var (position, size, type) in smokes) PlayVfx(position, size, type);
        Unblock(false);
        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED, new Bundle().Set(BundleKeys.BLOCKER, this));
        SendAnalytics();
        return true;
    }

    public void Unblock(bool instant)
    {
        SaveStore.Current?.SetBool(_isUnblockedSaveKey, true);
        _isUnblocked = true;
        SetResourcesLockedState(false);
        if (instant)
        {
            SceneObject.Destroy();
            return;
        }

        Transform.TweenScale(Vector3.Zero, _destroyDuration).OnComplete(() =>
        {
            if (SceneObject.Exists()) SceneObject.Destroy();
        });
    }

    public void Block()
    {
        SaveStore.Current?.SetBool(_isUnblockedSaveKey, false);
        SetResourcesLockedState(true);
    }

    public void SetResourcesLockedState(bool state)
    {
        foreach (var source in _targetResourceSources)
        {
            if (source.Exists()) source.SetLockedState(state);
        }
    }

    public bool CheckUnblockAvail() => UnblockPricePairs.All(price => PlayerAmount(price.resourceType) >= price.value);

    public Dictionary<ResourceType, bool> GetUnblockAvailDict()
    {
        var result = new Dictionary<ResourceType, bool>();
        foreach (var price in UnblockPricePairs) result[price.resourceType] = PlayerAmount(price.resourceType) >= price.value;
        return result;
    }

    public void PlayVfx(Vector3 position, float size, ResourceType resourceType)
    {
        if (_unblockParticlesPrefab is null) return;
        var smoke = Instantiate(_unblockParticlesPrefab, Transform.Parent);
        smoke.Transform.Position = position;
        smoke.Transform.Rotation = Quaternion.Identity;
        smoke.Transform.LocalScale = new Vector3(size);
        var colours = GameManager.FogColourData;
        var first = colours?.GetFirstColourByType(resourceType) ?? Color.Clear;
        var second = colours?.GetSecondColourByType(resourceType) ?? Color.Clear;
        foreach (var particles in smoke.GetComponentsInChildren<ParticleSystem>())
        {
            particles.StartColors.Clear();
            particles.StartColor = Color.Lerp(first, second, Random.Shared.NextSingle());
            particles.Play();
        }

        // The puff outlives the blocker; it goes once its first system has faded.
        if (smoke.GetComponent<ParticleSystem>() is { } main) main.Finished += _ => { if (smoke.Exists()) smoke.Destroy(); };
    }

    List<(Vector3 Position, float Size, ResourceType Type)> PlanSmokes()
    {
        if (_targetResourceSources.Count == 0) return [(Transform.Position, _defaultParticleSize, _defaultParticleType)];
        var smokes = new List<(Vector3, float, ResourceType)>();
        foreach (var source in _targetResourceSources)
        {
            if (!source.Exists()) continue;
            smokes.Add((source.Transform.Position, SmokeSize(source), source.ResourceType));
        }

        return smokes;
    }

    // The second collider (the source's solid body after its trigger) gives the smoke its height; a source
    // with fewer falls back to the default size rather than failing halfway through an opening.
    float SmokeSize(ResourceSource source)
    {
        var colliders = source.GetComponentsInChildren<Collider>(includeInactive: true);
        if (colliders.Count >= 2) return colliders[1].Bounds.Size.Y;
        Log.Warning($"blocker {SceneObject.Name}: source {source.SceneObject.Name} has {colliders.Count} collider(s), its smoke takes the default size");
        return _defaultParticleSize;
    }

    void SendAnalytics()
    {
        var analytics = EntityServices.Analytics(Host!);
        switch (_blockerType)
        {
            case BlockerType.Resources:
                analytics.SendEvent(AnalyticsEvents.resourcesUnlock, new Dictionary<string, object>
                {
                    [AnalyticsParams.locationId] = _analyticsLocationId,
                    [AnalyticsParams.groupId] = _analyticsGroupId,
                });
                break;
            case BlockerType.Location:
                analytics.SendEvent(AnalyticsEvents.locationUnlock, new Dictionary<string, object> { [AnalyticsParams.locationId] = _analyticsLocationId });
                break;
            default:
                Log.Error($"blocker {SceneObject.Name} opened with blocker type {_blockerType}: no analytics event sent");
                break;
        }
    }

    static long PlayerAmount(ResourceType type) => ResourceStash.PlayerStash?.GetResource(type)?.Value ?? 0;
}
