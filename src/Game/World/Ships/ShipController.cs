using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Services;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.StateMachines;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Ships;

/// <summary>
/// A ship: the player pays a send price and waits out a short service, then the ship sails to its work area,
/// stays out for its trip time and comes back with every resource it carries filled to capacity. The send time
/// and the state are saved, so a trip goes on while the game is closed and is completed at the next start.
/// </summary>
public class ShipController : StashEntity, IWorkingEntity
{
    public const string TICKS_PREF = "ship_start_ticks_";
    public const long TicksPerSecond = TimeSpan.TicksPerSecond;

    public ShipStateMachine? shipStateMachine;
    [Serialized] private ShipPathController? _shipPathController;

    private ShipStateMachine? _shipStateMachine;
    private PierController? _pierController;
    private long _startWorkTicks;
    private float _workTicks;
    private string _ticksSaveKey = string.Empty;
    private string _stateIndexSaveKey = string.Empty;
    private bool _serviceRunning;

    public event Action<bool>? OnWorkingStateChanged;

    public event Action<float, float>? OnWorkingProgressChanged;

    /// <summary>Raised with <see cref="IsRepaired"/> whenever it is set.</summary>
    public event Action<bool>? OnRepairStateChanged;

    public ShipEntityData? ShipEntityData { get; private set; }

    /// <summary>The type and amount of the price of the next trip.</summary>
    public ResourceValuePair CurrentSendShipPrice { get; } = new();

    /// <summary>True from the payment for a trip until the ship is back; the send buttons show only while it is false.</summary>
    public bool IsRepaired { get; private set; }

    /// <summary>UTC ticks of the last send; 0 when never sent.</summary>
    public long StartWorkTicks => _startWorkTicks;

    public string TicksSaveKey => _ticksSaveKey;

    public string StateIndexSaveKey => _stateIndexSaveKey;

    public ShipPathController? ShipPathController => _shipPathController ??= GetComponent<ShipPathController>();

    public ShipStateMachine? StateMachine => _shipStateMachine ??= shipStateMachine ?? GetComponent<ShipStateMachine>();

    public PierController? PierController => _pierController;

    /// <summary>The state the ship is in, or null when it has none (not bought).</summary>
    public ShipStatesEnum? CurrentShipState => (StateMachine?.CurrentState as ShipState)?.StateType;

    private ShipEntityData ShipData => ShipEntityData
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no ship record; its editor data must be a ShipEntityDataContainer.");

    public override void InitEntityData()
    {
        base.InitEntityData();
        ShipEntityData = BaseEntityData as ShipEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes() => [.. base.GetNeededEntityDataTypes(), typeof(ShipEntityData)];

    public override void Init()
    {
        if (ShipEntityData is { RepairPrice: null }) Log.Error($"the ship '{SceneObject.Name}' has no RepairPrice in its record: its send price has no currency");
        UpdateRepairPrice();
        string accessKey = BaseEntityData?.AccessKey ?? SceneObject.Name;
        _ticksSaveKey = accessKey + TICKS_PREF;
        _stateIndexSaveKey = StateSaveKeys.StateIndex(accessKey);
        base.Init();
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, OnToolStatsUpdated);

    protected override void Start()
    {
        base.Start();
        _pierController = SceneObjectsContainer.Current?.GetBaseGameEntity(BaseEntityType.Pier, -1) as PierController;
        _startWorkTicks = ReadSaved(_ticksSaveKey, ShipData.BaseEntityType.ToString("D"));
        long savedState = ReadSaved(_stateIndexSaveKey, StateSaveKeys.LegacyStateIndex(ShipData.BaseEntityType));

        bool complete = IsWorkComplete();
        if (savedState is >= (long)ShipStatesEnum.ToWorkState and <= (long)ShipStatesEnum.ComebackState && complete)
        {
            // The trip ended while the game was closed: the ship is back with its load.
            StartStateMachine(ShipStatesEnum.IdleState);
            GetShipResources();
        }
        else
        {
            StartStateMachine((ShipStatesEnum)savedState);
        }

        SetIsRepaired(!complete);
        _isWorking = !complete;
        UpdateRepairPrice();
    }

    protected override void Update()
    {
        if (!_isWorking || ShipEntityData is not { } data) return;
        OnWorkingProgressChanged?.Invoke(SecondsSinceSend(), data.WorkTimeInSeconds);
    }

    /// <summary>The send price: the axe's damage times the coefficient of the ship's kind, in the repair price's resource.</summary>
    public void UpdateRepairPrice(BaseEntityType type)
    {
        float coefficient = type switch
        {
            BaseEntityType.WaterFactory => 20,
            BaseEntityType.SmallShip => 4,
            BaseEntityType.BigShip => 10,
            _ => 0,
        };
        CurrentSendShipPrice.resourceType = ShipEntityData?.RepairPrice?.resourceType ?? ResourceType.None;
        CurrentSendShipPrice.value = BalanceFormulas.RepairShipFormula(Axe()?.CurrentDamage ?? 0, coefficient);
    }

    /// <summary>Follows an upgrade of the player's wood tool.</summary>
    public void UpdateRepairPrice(Bundle bundle)
    {
        if (bundle.Get<PlayerTool>(BundleKeys.TOOL_ITEM) is { } tool && ReferenceEquals(tool, Axe())) UpdateRepairPrice();
    }

    /// <summary>
    /// The send buttons' action: checks that the ship can go and the player can pay, then starts the service;
    /// the price is checked again and taken when the service ends, so a trip is never paid short.
    /// </summary>
    public void RepairShip()
    {
        PlaySfx(SfxType.UpgradeButton);
        if (!IsPurchased)
        {
            Toast(MSG_NOT_BOUGHT, 1f, Name);
            return;
        }

        // Once paid for, the ship is serviced or away until it is back: a second press must not pay twice.
        if (IsRepaired || _serviceRunning) return;
        UpdateRepairPrice();
        if (!CheckIfPlayerHasEnoughResources(CurrentSendShipPrice)) return;

        _serviceRunning = true;
        SetIsRepaired(true);
        Messenger.Broadcast(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED);
        PlayPlayerSource(SfxType.RepairShip);
        float serviceSeconds = ShipData.RepairTime;
        Transform? playerTransform = ResourceStash.PlayerStash?.Transform;
        if (ServicesContext.Creator is { } creator && creator.uiPlayerTimer is not null)
        {
            creator.CreateUIPlayerTimer(serviceSeconds, FinishService, playerTransform);
        }
        else
        {
            StartRoutine(After(serviceSeconds, FinishService));
        }
    }

    /// <summary>Sails out: the trip starts now and is saved.</summary>
    public void SendShipAction()
    {
        SetIsWorking(true);
        (StateMachine?.OnWorkState)?.PreparePath(true);
        StateMachine?.ChangeState(StateMachine.ToWorkState);
        _startWorkTicks = Host!.Clock.UtcNow.Ticks;
        SaveStore.Current?.SetLong(_ticksSaveKey, _startWorkTicks);
        Messenger.Broadcast(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED);
        EntityServices.Analytics(Host!).SendEvent(AnalyticsKeys.GeneralKeys.techServiceFinishKey, new Dictionary<string, object> { ["type"] = ShipData.BaseEntityType.ToString() });
        StopPlayerSource();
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

    public void SetIsRepaired(bool value)
    {
        IsRepaired = value;
        OnRepairStateChanged?.Invoke(value);
    }

    /// <summary>True when never sent, or when the part of the trip before the sail home has passed.</summary>
    public bool IsWorkComplete()
    {
        if (_startWorkTicks == 0) return true;
        float comebackSeconds = ShipPathController?.ComebackSeconds ?? 0;
        _workTicks = (float)Math.Truncate(ShipData.WorkTimeInSeconds * (float)TicksPerSecond - comebackSeconds * (float)TicksPerSecond);
        return _workTicks < Host!.Clock.UtcNow.Ticks - _startWorkTicks;
    }

    /// <summary>Fills every resource the ship carries up to its capacity.</summary>
    public void GetShipResources()
    {
        foreach (ResourceType type in ResourceStash.ResourceStashData.SupportedResourceTypes)
        {
            ResourceStash.AppendResourceValue(type, ResourceStash.MaxResourceCapacity, true);
        }
    }

    /// <summary>Only while bought: switches to the state of that number; any other number leaves the ship without a state.</summary>
    public void StartStateMachine(ShipStatesEnum state)
    {
        if (!IsPurchased) return;
        StateMachine?.StartStateMachine(state);
    }

    /// <summary>True while working; else false only when idle and bought.</summary>
    public bool IsShipAvailable() => _isWorking || !(CurrentShipState == ShipStatesEnum.IdleState && IsPurchased);

    /// <summary>Saves the state number under the ship's own key.</summary>
    public void SaveState(ShipStatesEnum state) => SaveStore.Current?.SetLong(_stateIndexSaveKey, (long)state);

    private void UpdateRepairPrice() => UpdateRepairPrice(ShipEntityData?.BaseEntityType ?? BaseEntityType.None);

    private void OnToolStatsUpdated(Bundle bundle) => UpdateRepairPrice(bundle);

    private void FinishService()
    {
        _serviceRunning = false;
        if (!this.Exists()) return;
        UpdateRepairPrice();
        if (!CheckIfPlayerHasEnoughResources(CurrentSendShipPrice))
        {
            // The player no longer holds the price: the trip is refused and the player is let go.
            SetIsRepaired(false);
            Messenger.Broadcast(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED);
            StopPlayerSource();
            return;
        }

        WriteOffResourcesFromPlayer(new ResourceValuePair(CurrentSendShipPrice.resourceType, CurrentSendShipPrice.value), true, null);
        SendShipAction();
    }

    private float SecondsSinceSend() => (float)((Host!.Clock.UtcNow.Ticks - _startWorkTicks) / (double)TicksPerSecond);

    private long ReadSaved(string key, string legacyKey) =>
        SaveStore.Current is { } store ? StateSaveKeys.ReadMigrated(store, key, legacyKey) : 0;

    // Before the player's tools are set up there is no axe yet; their set-up announces each tool, and the price follows.
    private static PlayerTool? Axe() =>
        ResourceStash.PlayerStash?.SceneObject.GetComponentInChildren<ToolsController>()?.ToolsDictionary.GetValueOrDefault(ToolType.Axe);

    private static void PlaySfx(SfxType type) => GameManager.AudioManager?.PLaySfx(type);

    private static void PlayPlayerSource(SfxType type)
    {
        try
        {
            GameManager.AudioManager?.PlayPlayerSource(type, true);
        }
        catch (InvalidOperationException error)
        {
            Log.Warning($"the ship's service sound does not play: {error.Message}");
        }
    }

    private static void StopPlayerSource() => GameManager.AudioManager?.StopPlayerSource();

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
