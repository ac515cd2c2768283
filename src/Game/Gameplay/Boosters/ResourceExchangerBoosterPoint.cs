using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Effects;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Gameplay.Boosters;

/// A spot beside an exchanger where, once the player has loaded it this run, a pick-up of the exchanger's
/// input now and then appears; claiming it pays an amount in proportion to the exchanger's capacity and
/// offers to exchange it at once.
public sealed class ResourceExchangerBoosterPoint : Component, IBoosterParent
{
    [Serialized] ResourceExchanger? _targetResourceExchanger;
    [Serialized] ResourceExchangerBoosterData? _boosterData;

    BoosterResourcesData? _boosterResourceData;
    ResourceBoosterObject? _spawnedBooster;
    bool _spawnEnabled;
    SignalBus? _signalBus;
    Routine? _pendingAttempt;
    Routine? _pendingSelfDestruction;

    /// Where the pick-up's random draws come from; shared unless a test gives its own.
    public Random Random { get; set; } = Random.Shared;

    public ResourceExchanger? TargetResourceExchanger => _targetResourceExchanger;

    public ResourceExchangerBoosterData BoosterData => _boosterData ??= new ResourceExchangerBoosterData();

    public BoosterResourcesData? BoosterResourceData => _boosterResourceData;

    public ResourceBoosterObject? SpawnedBooster => _spawnedBooster.Exists() ? _spawnedBooster : null;

    public bool SpawnEnabled => _spawnEnabled;

    /// The set-up whose resource pick-ups the point draws on: the level's, unless one was given here.
    public BoosterSetup? Setup { get; set; }

    /// The bus the offer popup is opened on: the level's, unless one was given.
    public SignalBus? SignalBus
    {
        get => _signalBus ?? GameManager.SignalBus;
        set => _signalBus = value;
    }

    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    /// Serves another exchanger with other numbers (set before the level wakes).
    public void Configure(ResourceExchanger exchanger, ResourceExchangerBoosterData? data)
    {
        _targetResourceExchanger = exchanger;
        _boosterData = data;
    }

    protected override void Awake()
    {
        _targetResourceExchanger ??= GetComponentInParent<ResourceExchanger>();
        if (_targetResourceExchanger is null)
        {
            Log.Error($"ResourceExchangerBoosterPoint '{SceneObject.Path}': no exchanger to serve");
            return;
        }
        _targetResourceExchanger.OnInitFinished += Init;
        _targetResourceExchanger.OnTransferFromExternalToInternalStash += EnableSpawn;
        BoosterObject.OnBoosterCollected.Add(OnBoosterCollected);
        if (_targetResourceExchanger.Initialized) Init();
    }

    protected override void OnDestroy()
    {
        BoosterObject.OnBoosterCollected.Remove(OnBoosterCollected);
        if (_targetResourceExchanger is null) return;
        _targetResourceExchanger.OnInitFinished -= Init;
        _targetResourceExchanger.OnTransferFromExternalToInternalStash -= EnableSpawn;
    }

    /// Finds the set-up's resource pick-up for the exchanger's first input.
    public void Init()
    {
        if (_targetResourceExchanger is null) return;
        var type = _targetResourceExchanger.CurrentExchangePropertiesDict.Keys.FirstOrDefault();
        _boosterResourceData = (Setup ?? GameManager.BoosterSetup)?.BoosterResourcesBoostersSetupData.Datas.FirstOrDefault(d => d.TargetResourceType == type);
        if (_boosterResourceData is null) Log.Error("BOOSTER SETUP DOES NOT CONTAIN RESOURCE TYPE: " + type);
    }

    void EnableSpawn(List<(ResourceType Type, long Amount)> moved, ResourceStash from, long icons)
    {
        if (_spawnEnabled) return;
        _spawnEnabled = true;
        TryToSpawnBooster();
    }

    /// One draw: a pick-up on success, another draw after the re-roll cooldown otherwise.
    public void TryToSpawnBooster()
    {
        if (Random.NextSingle() <= BoosterData.SpawnChance) SpawnBooster();
        else Schedule(BoosterData.SpawnReRollCooldown);
    }

    public void SpawnBooster()
    {
        if (!_spawnEnabled || _boosterResourceData is null || SpawnedBooster is not null) return;
        if (_boosterResourceData.BoosterPrefab is not { } prefab)
        {
            Log.Error($"ResourceExchangerBoosterPoint '{SceneObject.Path}': the {_boosterResourceData.TargetResourceType} pick-up has no template");
            return;
        }
        var created = Host.Instantiate(prefab, Transform);
        created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (created.GetComponent<ResourceBoosterObject>() is not { } booster)
        {
            Log.Error($"ResourceExchangerBoosterPoint '{SceneObject.Path}': the {_boosterResourceData.TargetResourceType} template is not a resource pick-up");
            created.Destroy();
            return;
        }
        booster.Init(_boosterResourceData, this, CalculateBoosterReward);
        if (booster.ResourceAmount <= 0)
        {
            // An exchanger with no room gives nothing: nothing is offered, and the point tries again later.
            created.Destroy();
            Schedule(BoosterData.RepeatedRespawnTime);
            return;
        }
        _spawnedBooster = booster;
        StopPending(ref _pendingSelfDestruction);
        _pendingSelfDestruction = StartRoutine(After(BoosterData.SelfDestructionTime, DestroyBoosterManually));
    }

    /// The multiplier times the exchanger stash's capacity, in single precision as the set-up is authored; the
    /// pick-up clamps it into the amounts a stash holds.
    public double CalculateBoosterReward(BoosterData data)
    {
        long capacity = _targetResourceExchanger?.ResourceStash.MaxResourceCapacity ?? 0;
        return (double)(BoosterData.RewardStashCapacityMultiplier * (float)capacity);
    }

    public void DestroyBoosterManually()
    {
        _pendingSelfDestruction = null;
        ParticleController.Of(Host)?.ShowEffect(EffectType.SPAWN_BOOSTER, Transform.Position, new System.Numerics.Vector3(4));
        if (SpawnedBooster is { } booster) DestroyBooster(booster);
    }

    public void DestroyBooster(BoosterObject booster)
    {
        if (booster != _spawnedBooster) return;
        StopPending(ref _pendingSelfDestruction);
        if (booster.Exists()) booster.SceneObject.Destroy();
        _spawnedBooster = null;
        Schedule(BoosterData.RepeatedRespawnTime);
    }

    public AdRewardType GetAdRewardType() => AdRewardType.machinery;

    void OnBoosterCollected(BoosterObject booster)
    {
        if (booster != _spawnedBooster || _spawnedBooster is not { } live || _targetResourceExchanger is null || _boosterResourceData is null) return;
        SignalBus?.Fire(new ShowResourceExchangerBoosterDialog(_targetResourceExchanger, _boosterResourceData.TargetResourceType, live.ResourceAmount, _boosterResourceData));
    }

    void Schedule(float seconds)
    {
        StopPending(ref _pendingAttempt);
        _pendingAttempt = StartRoutine(After(seconds, () =>
        {
            _pendingAttempt = null;
            TryToSpawnBooster();
        }));
    }

    void StopPending(ref Routine? routine)
    {
        if (routine is not null) StopRoutine(routine);
        routine = null;
    }

    static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
