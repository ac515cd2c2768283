using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Production;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// A buyable vehicle with a stash of its own that hauls one resource from a source machine to a target
/// machine for ever, on its state machine. It saves its phase under its own key, so a restart resumes it,
/// and it can be bought only once the obstacles on its way are cleared.
/// </summary>
public class TransportEntity : StashEntity, IWorkingEntity
{
    public const string STATE_INDEX_SAVE_KEY = "StateIndexSaveKey";
    public const string MSG_NEED_TO_CLEAR_OBS = "MSG_P0_NEED_TO_CLEAR_OBS";

    public WorkingMachine? FromMachine;
    public WorkingMachine? ToMachine;
    public ObstacleController[] obstaclesToClear = [];
    [Serialized] private float _markerOnPlayerTime = 20f;
    [Serialized] private float _markerOnTargetTime = 5f;

    private TransportStateMachine? _stateMachine;

    public event Action<bool>? OnWorkingStateChanged;

    /// <summary>Never raised: a vehicle has no timed cycle to report.</summary>
    public event Action<float, float>? OnWorkingProgressChanged
    {
        add { }
        remove { }
    }

    public TransportEntityData? TransportEntityData { get; private set; }

    /// <summary>The saved phase's key: the prefix and this vehicle's access key, so every vehicle keeps its own.</summary>
    public string StateIndexSaveKey { get; private set; } = STATE_INDEX_SAVE_KEY;

    /// <summary>Where saves of an earlier version kept the phase: one key per kind, shared by all its vehicles.</summary>
    public string LegacyStateIndexSaveKey { get; private set; } = STATE_INDEX_SAVE_KEY;

    public ResourceType TransportingResourceType => TransportEntityData?.TransportingResourceType ?? ResourceType.None;

    public BaseEntityType VehicleType => TransportEntityData?.BaseEntityType ?? BaseEntityType.None;

    public WorkingMachine Source => FromMachine
        ?? throw new InvalidOperationException($"{SceneObject.Name}: the vehicle has no FromMachine to load from.");

    public WorkingMachine Target => ToMachine
        ?? throw new InvalidOperationException($"{SceneObject.Name}: the vehicle has no ToMachine to unload at.");

    public IReadOnlyList<ObstacleController> ObstaclesToClear => obstaclesToClear;

    public override void InitEntityData()
    {
        base.InitEntityData();
        TransportEntityData = BaseEntityData as TransportEntityData;
        if (TransportEntityData is null) return;
        StateIndexSaveKey = STATE_INDEX_SAVE_KEY + BaseEntityUtils.GetAccessKey(TransportEntityData);
        LegacyStateIndexSaveKey = STATE_INDEX_SAVE_KEY + TransportEntityData.BaseEntityType;
    }

    public override List<Type> GetNeededEntityDataTypes() => [.. base.GetNeededEntityDataTypes(), typeof(TransportEntityData)];

    protected override void Start()
    {
        base.Start();
        if (TransportEntityData is null)
            throw new InvalidOperationException($"{SceneObject.Name}: a vehicle's editor data must hold a TransportEntityData.");
        _ = Source;
        _ = Target;
        _stateMachine = GetComponent<TransportStateMachine>()
            ?? throw new InvalidOperationException($"{SceneObject.Name}: a vehicle needs a TransportStateMachine on its object.");
        _stateMachine.EnsureStarted();
        _stateMachine.StartStateMachine((TransportStatesEnum)LoadStateIndex());
    }

    /// <summary>Buys the vehicle when every obstacle on its way is cleared; otherwise says so and points at the first one left.</summary>
    public override void PurchaseEntity()
    {
        var blocking = obstaclesToClear.FirstOrDefault(obstacle => obstacle is not null && !obstacle.IsCleared);
        if (blocking is null)
        {
            base.PurchaseEntity();
            return;
        }

        Toast(MSG_NEED_TO_CLEAR_OBS, 1f);
        if (ObstacleMarker.Of(Host) is { } marker)
        {
            marker.Stop();
            marker.SetupMarker(blocking.Transform, _markerOnPlayerTime, _markerOnTargetTime);
        }
    }

    public void SetIsWorking(bool value)
    {
        _isWorking = value;
        if (AmbientSoundPlayingType == AmbientSoundPlayingType.OnWork && audioSource?.Clip is not null)
        {
            if (value) audioSource.Play();
            else audioSource.Stop();
        }

        OnWorkingStateChanged?.Invoke(value);
    }

    /// <summary>The vehicle holds none of what it hauls.</summary>
    public bool IsMachineStashEmpty() => Held(ResourceStash) == 0;

    public long Held(ResourceStash stash) => stash.GetResource(TransportingResourceType)?.Value ?? 0;

    /// <summary>
    /// Takes what the source holds of the vehicle's resources, as much as the vehicle has room for, and flies
    /// icons of what was loaded. Vehicles send no analytics of their own: the player's events stay the player's.
    /// </summary>
    public void LoadFromSource()
    {
        var source = Source;
        var moved = source.TransferFromInternalToExternalStash(ResourceStash, false, SupportedTypes(), long.MaxValue, false, long.MaxValue);
        var effects = EntityServices.Effects(Host);
        foreach (var (type, amount) in moved)
            if (amount > 0) effects.FlyResource(type, amount, source.Transform.Position, Transform, IsVisible, 1f);
    }

    /// <summary>Unloads into the target as much as it takes; true when the vehicle is empty afterwards.</summary>
    public bool UnloadToTarget()
    {
        Target.TransferFromExternalToInternalStash(ResourceStash, false, SupportedTypes(), long.MaxValue, false, long.MaxValue);
        return IsMachineStashEmpty();
    }

    public void SaveStateIndex(TransportStatesEnum state) => SaveStore.Current?.SetLong(StateIndexSaveKey, (long)state);

    /// <summary>The saved phase, 0 when never saved; a save of the earlier per-kind key is taken over once.</summary>
    public long LoadStateIndex()
    {
        if (SaveStore.Current is not { } store) return 0;
        if (store.LongIsAvailable(StateIndexSaveKey)) return store.GetLong(StateIndexSaveKey);
        if (!store.LongIsAvailable(LegacyStateIndexSaveKey)) return 0;
        long legacy = store.GetLong(LegacyStateIndexSaveKey);
        store.SetLong(StateIndexSaveKey, legacy);
        return legacy;
    }

    private List<ResourceType> SupportedTypes() => [.. ResourceStash.ResourceStashData.SupportedResourceTypes];
}
