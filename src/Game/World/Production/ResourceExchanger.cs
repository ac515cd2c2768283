using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Production;

/// <summary>
/// The working machine that turns loaded inputs into one output at each input's rate, one batch per cycle;
/// time away is made up in whole cycles.
/// </summary>
public class ResourceExchanger : WorkingMachine, IBatchableWorker
{
    public const string MSG_BUSY = "MSG_P1_OBJ_IS_BUSY";
    public const string EVENT_LOAD = "machine_load";
    public const string EVENT_BANK_SELL = "resources_bank_sell";
    public const string EVENT_COLLECT = "machine_collect";

    private ExchangeResourceProperties? _currentExchangeResourceProperty;

    public event Action<ResourceType, long>? OnResourceLoaded;

    public event Action<ResourceType, long>? OnResourceTaken;

    public event Action? OnBatchUpdated;

    public ResourceExchangerEntityData? ResourceExchangerEntityData { get; private set; }

    /// <summary>Each input with the exchanger's own copy of its properties, whose rate is the current one; in design order.</summary>
    public Dictionary<ResourceType, ExchangeResourceProperties> CurrentExchangePropertiesDict { get; } = [];

    /// <summary>The batch: the most output of one cycle.</summary>
    public long CurrentOutgoingResourceMaxAmount { get; private set; }

    /// <summary>The input being processed; setting another one first recomputes the batch for it.</summary>
    public ExchangeResourceProperties? CurrentExchangeResourceProperty
    {
        get => _currentExchangeResourceProperty;
        set
        {
            if (value != _currentExchangeResourceProperty) UpdateOutgoingResourceAmount(value);
            _currentExchangeResourceProperty = value;
        }
    }

    public long ResourceAmountPerBatch => CurrentOutgoingResourceMaxAmount;

    public ResourceType OutgoingResourceType => ResourceExchangerEntityData?.OutgoingResourceType ?? ResourceType.None;

    private ResourceExchangerEntityData Data => ResourceExchangerEntityData
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no exchanger record; its editor data must hold a ResourceExchangerEntityData.");

    private bool IsBank => BaseEntityData?.BaseEntityType == BaseEntityType.Bank;

    public override void InitEntityData()
    {
        base.InitEntityData();
        ResourceExchangerEntityData = BaseEntityData as ResourceExchangerEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes()
    {
        List<Type> types = base.GetNeededEntityDataTypes();
        types.Add(typeof(ResourceExchangerEntityData));
        return types;
    }

    public override void UpdateMachine()
    {
        UpdateExchangeRate();
        base.UpdateMachine();
    }

    public override void InitResourceStash()
    {
        base.InitResourceStash();
        UpdateOutgoingResourceAmount(CurrentExchangeResourceProperty ?? FirstProperty());
    }

    public override void UpdateResourceStashCapacity()
    {
        base.UpdateResourceStashCapacity();
        UpdateOutgoingResourceAmount(CurrentExchangeResourceProperty ?? FirstProperty());
    }

    /// <summary>The current rates: each input's rate at this level, boosted.</summary>
    public void UpdateExchangeRate()
    {
        if (ResourceExchangerEntityData is null) return;
        foreach (ExchangeResourceProperties design in ResourceExchangerEntityData.ExchangePropertiesList)
        {
            if (!CurrentExchangePropertiesDict.TryGetValue(design.resourceType, out ExchangeResourceProperties? current))
            {
                current = new ExchangeResourceProperties(design);
                CurrentExchangePropertiesDict.Add(design.resourceType, current);
            }

            float rate = ExchangeMath.RateAtLevel(design.exchangeRate, design.exchangeRatePerLevel, Level);
            current.exchangeRate = (float)this.GetBoostedValue(BoosterType.ExchangerExchangeRate, rate, false);
        }
    }

    /// <summary>The batch for an input by the work mode, boosted; the mode that takes everything has no batch limit.</summary>
    public void UpdateOutgoingResourceAmount(ExchangeResourceProperties? property)
    {
        if (ResourceExchangerEntityData is null) return;
        long batch;
        switch (ResourceExchangerEntityData.WorkMode)
        {
            case ResourceExchangerWorkMode.BatchStatic:
                batch = ResourceExchangerEntityData.OutgoingResourceAmount;
                break;
            case ResourceExchangerWorkMode.BatchPercentFromCapacity when property is not null:
                batch = ExchangeMath.PercentOfCapacityBatch(ResourceExchangerEntityData.OutgoingResourceAmountPercentFromCapacity, ResourceStash.MaxResourceCapacity, property.exchangeRate);
                break;
            case ResourceExchangerWorkMode.BatchFlusher:
                batch = Amounts.ToLong(Math.Truncate(ProductionServices.ToolDamage(ResourceType.Gold)));
                break;
            case ResourceExchangerWorkMode.Full:
                CurrentOutgoingResourceMaxAmount = long.MaxValue;
                return;
            default:
                return;
        }

        CurrentOutgoingResourceMaxAmount = Amounts.RoundAwayFromZero(this.GetBoostedValue(BoosterType.ExchangerBatch, batch, false));
        OnBatchUpdated?.Invoke();
    }

    /// <summary>The output this amount of an input would give now; with restrictOutgoingResType at most one batch.</summary>
    public long GetPossibleOutgoingResourceAmount(ResourceType targetResourceType, long incomingResourceValue, bool restrictOutgoingResType) =>
        GetPossibleOutgoingResourceAmount(Property(targetResourceType), incomingResourceValue, restrictOutgoingResType ? 1 : -1);

    public long GetPossibleOutgoingResourceAmount(ExchangeResourceProperties property, long incomingResourceValue, long cycles) =>
        ExchangeMath.OutputFor(property.exchangeRate, incomingResourceValue, ResourceStash.GetAmountUpToFill(Data.OutgoingResourceType), cycles, CurrentOutgoingResourceMaxAmount);

    /// <summary>The output of the whole stock of the current input over some cycles.</summary>
    public long GetActualOutgoingResourceAmount(long cycles) =>
        CurrentExchangeResourceProperty is { } property
            ? GetPossibleOutgoingResourceAmount(property, Stock(property.resourceType), cycles)
            : 0;

    /// <summary>The input needed for an amount of output at the current rate.</summary>
    public long GetLoadAmount(long outgoingResourceAmount) =>
        CurrentExchangeResourceProperty is { } property ? ExchangeMath.LoadAmount(outgoingResourceAmount, property.exchangeRate) : 0;

    /// <summary>The least amount of an input worth exchanging (vehicles ask it).</summary>
    public long CalculateIncomingResourceMinAmountToExchange(ResourceType exchangeableResourceType)
    {
        _ = Property(exchangeableResourceType);
        return 1;
    }

    /// <summary>The first input, in design order, that the source holds and the caller allows; None when there is none.</summary>
    public ResourceType GetTargetExcangableResourceType(ResourceStash targetStash, bool supportAllResources, List<ResourceType>? targetResourceTypes)
    {
        foreach (ResourceType type in CurrentExchangePropertiesDict.Keys)
        {
            if (!supportAllResources && (targetResourceTypes is null || !targetResourceTypes.Contains(type))) continue;
            if ((targetStash.GetResource(type)?.Value ?? 0) >= CalculateIncomingResourceMinAmountToExchange(type)) return type;
        }

        return ResourceType.None;
    }

    public override bool CheckInteractionAvailability(ResourceStash fromStash, ResourceStash toStash, bool supportAllResources, List<ResourceType>? targetResourceTypes, bool showMsg)
    {
        if (fromStash == ResourceStash) return base.CheckInteractionAvailability(fromStash, toStash, supportAllResources, targetResourceTypes, showMsg);

        if (IsWorking && !Data.CanLoadDuringWork)
        {
            if (showMsg) Toast(MSG_BUSY, 1f, Name);
            return false;
        }

        if (Enabled && IsPurchased && CheckIsAllMachinesPurchased(showMsg))
        {
            ResourceType type = GetTargetExcangableResourceType(fromStash, supportAllResources, targetResourceTypes);
            if (type != ResourceType.None) return !ResourceStash.IsStashFull(type);
            if (showMsg) Toast(MSG_NOT_ENOUGH_RESOURCES, 1f);
            return false;
        }

        return false;
    }

    /// <summary>Loads from a source as much of one input as the output room allows, then starts working; empty when no load is possible.</summary>
    public override List<(ResourceType Type, long Amount)> TransferFromExternalToInternalStash(ResourceStash targetStash, bool supportAllResources, List<ResourceType>? targetResourceTypes, long maxUsedResourceAmount, bool sendEvent, long maxSpawnedResources)
    {
        if (!CheckInteractionAvailability(targetStash, ResourceStash, supportAllResources, targetResourceTypes, false)) return [];
        ResourceType type = GetTargetExcangableResourceType(targetStash, supportAllResources, targetResourceTypes);
        if (type == ResourceType.None) return [];

        CurrentExchangeResourceProperty = CurrentExchangePropertiesDict[type];
        long incoming = Math.Min(targetStash.GetResource(type)?.Value ?? 0, maxUsedResourceAmount);
        long outgoing = GetPossibleOutgoingResourceAmount(CurrentExchangeResourceProperty, incoming, -1);
        long load = Math.Min(GetLoadAmount(outgoing), maxUsedResourceAmount);
        long moved = ResourceStashUtils.TransferResource(targetStash, ResourceStash, type, load);

        if (moved > 0)
        {
            CalculateCurrentWorkMaxDuration(outgoing);
            SetWorkingState(TryToStartMachine());
            OnResourceLoaded?.Invoke(type, moved);
        }

        Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_EXCHANGER, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, BaseEntityData?.BaseEntityType ?? BaseEntityType.None));

        if (moved > 0)
        {
            if (sendEvent) SendLoadEvent(true);
            if (!IsBank && ResourceStash.IsStashFull(type) && (targetStash.GetResource(type)?.Value ?? 0) > 0)
            {
                Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_EXCHANGER_OVERLOAD);
            }
        }

        List<(ResourceType Type, long Amount)> list = [(type, moved)];
        InvokeLoadEvent(list, targetStash, maxSpawnedResources);
        return list;
    }

    /// <summary>Takes output out; reports each pair taken and, for production machines, the collection.</summary>
    public override List<(ResourceType Type, long Amount)> TransferFromInternalToExternalStash(ResourceStash targetStash, bool supportAllResources, List<ResourceType>? targetResourceTypes, long maxUsedResourceAmount, bool sendEvent, long maxSpawnedResources)
    {
        List<(ResourceType Type, long Amount)> list = base.TransferFromInternalToExternalStash(targetStash, supportAllResources, targetResourceTypes, maxUsedResourceAmount, sendEvent, maxSpawnedResources);
        long sum = 0;
        foreach ((ResourceType type, long amount) in list)
        {
            OnResourceTaken?.Invoke(type, amount);
            sum += amount;
        }

        BaseEntityType kind = BaseEntityData?.BaseEntityType ?? BaseEntityType.None;
        if (sum > 0 && sendEvent && kind != BaseEntityType.Flusher && kind != BaseEntityType.Bank)
        {
            Analytics(EVENT_COLLECT, TypeAndId());
        }

        return list;
    }

    /// <summary>The analytics of a load: a bank reports the input sold (or "All"), any other exchanger itself.</summary>
    public void SendLoadEvent(bool currentResource)
    {
        if (IsBank)
        {
            string type = currentResource && CurrentExchangeResourceProperty is { } property ? property.resourceType.ToString() : "All";
            Analytics(EVENT_BANK_SELL, type);
        }
        else
        {
            Analytics(EVENT_LOAD, TypeAndId());
        }
    }

    public override bool TryToStartMachine()
    {
        foreach (ExchangeResourceProperties property in CurrentExchangePropertiesDict.Values)
        {
            if (Stock(property.resourceType) < 1) continue;
            CurrentExchangeResourceProperty = property;
            CalculateCurrentWorkMaxDuration(1);
            if (!IsPurchased || !TargetHasRoom(Data.OutgoingResourceType)) return false;

            CalculateCurrentWorkMaxDuration(GetActualOutgoingResourceAmount(1));
            CheckAfkTime();
            // The time away may have used up the stock; a drained machine does not start a cycle, nor one whose stock
            // makes less than one unit (a rock at half rate), which waits for the next load instead of working for nothing.
            return MakesAUnit(property) && TargetHasRoom(Data.OutgoingResourceType);
        }

        return false;
    }

    public override void DoTheWork() => ExchangeResource(1, false);

    public override void ProcessAfkTime(double afkTime) => ExchangeResource(WorkCycle.WholeCycles(afkTime, CurrentWorkMaxDuration), true);

    /// <summary>Exchanges the output of some cycles from the current input and sends it to the target.</summary>
    public void ExchangeResource(long cycles, bool isAfk)
    {
        if (cycles < 1 || CurrentExchangeResourceProperty is not { } property) return;
        long stock = Stock(property.resourceType);
        long cycleOutput = GetActualOutgoingResourceAmount(cycles);
        long used = Data.WorkMode == ResourceExchangerWorkMode.Full ? stock : ExchangeMath.InputUsed(cycleOutput, property.exchangeRate, stock);
        long made = Amounts.RoundAwayFromZero(this.GetBoostedValue(BoosterType.OutgoingResource, cycleOutput, false));

        if (!isAfk) Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_MACHINE_ENDED);
        ResourceStash.AppendResourceValue(property.resourceType, -used, true);

        ResourceType output = Data.OutgoingResourceType;
        if (Data.OutgoingStashType == WorkingMachineTargetStash.Player)
        {
            // Through the own stash, so the output flies to the player and counts as taken.
            ResourceStash.AppendResourceValue(output, made, true);
            if (ResourceStash.PlayerStash is { } player) TransferFromInternalToExternalStash(player, false, [output], long.MaxValue, true, long.MaxValue);
        }
        else
        {
            AppendResourcesTargetStash(output, made);
        }
    }

    public override void OnWorkDone()
    {
        base.OnWorkDone();
        if (ResourceExchangerEntityData is null) return;
        foreach (ExchangeResourceProperties design in ResourceExchangerEntityData.ExchangePropertiesList)
        {
            if (Stock(design.resourceType) > 0) return;
        }

        Messenger.Broadcast(MessengerKeys.WORKING_MACHINE_ON_WORK_DONE, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, BaseEntityData?.BaseEntityType ?? BaseEntityType.None));
    }

    public override void ApplyBoosters(IBoosterSource boosterSource, List<BoosterData> boosterDatas)
    {
        if (CurrentBoosters.ContainsKey(boosterSource)) return;
        base.ApplyBoosters(boosterSource, boosterDatas);
        UpdateMachine();
        // The running cycle takes its new length at once and keeps its progress.
        CalculateCurrentWorkMaxDuration(CurrentExchangeResourceProperty is null ? CurrentOutgoingResourceMaxAmount : GetActualOutgoingResourceAmount(1));
    }

    private ExchangeResourceProperties? FirstProperty()
    {
        foreach (ExchangeResourceProperties property in CurrentExchangePropertiesDict.Values) return property;
        return null;
    }

    private ExchangeResourceProperties Property(ResourceType type) =>
        CurrentExchangePropertiesDict.TryGetValue(type, out ExchangeResourceProperties? property)
            ? property
            : throw new KeyNotFoundException($"{SceneObject.Name} does not take {type}: its inputs are {string.Join(", ", CurrentExchangePropertiesDict.Keys)}");

    private long Stock(ResourceType type) => ResourceStash.GetResource(type)?.Value ?? 0;

    private bool MakesAUnit(ExchangeResourceProperties property) =>
        Stock(property.resourceType) >= 1 && Amounts.RoundToEven(property.exchangeRate * Stock(property.resourceType)) >= 1;

    private void Analytics(string eventName, string type) =>
        EntityServices.Analytics(Host!).SendEvent(eventName, new Dictionary<string, object> { ["type"] = type });
}
