using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.World.Production;

/// <summary>A working machine that needs no input: each cycle it puts its output per cycle into its target.</summary>
public class ResourceMiner : WorkingMachine, IBatchableWorker, Isleworks.Game.UI.Entities.IUiResourceMiner
{
    public event Action? OnBatchUpdated;

    public ResourceMinerEntityData? ResourceMinerEntityData { get; private set; }

    /// <summary>The output of one cycle at the current level, boosted.</summary>
    public long ResourceAmountPerCycle { get; private set; }

    public long ResourceAmountPerBatch => ResourceAmountPerCycle;

    public ResourceType OutgoingResourceType => ResourceMinerEntityData?.OutgoingResourceType ?? ResourceType.None;

    public override void InitEntityData()
    {
        base.InitEntityData();
        ResourceMinerEntityData = BaseEntityData as ResourceMinerEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes()
    {
        List<Type> types = base.GetNeededEntityDataTypes();
        types.Add(typeof(ResourceMinerEntityData));
        return types;
    }

    public override void UpdateMachine()
    {
        UpdateResourcesPerCycle();
        base.UpdateMachine();
        if (WorkingMachineEntityData is not null) CalculateCurrentWorkMaxDuration(ResourceAmountPerCycle);
    }

    public override void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        base.ProcessPurchasing(showAnimations, playSfx);
        SetWorkingState(TryToStartMachine());
    }

    /// <summary>Starts a cycle when the miner runs on its own, is bought and its target has room (or fullness does not count).</summary>
    public override bool TryToStartMachine()
    {
        if (ResourceMinerEntityData is not { IsAuto: true } data || !IsPurchased || !HasRoom(data)) return false;
        CalculateCurrentWorkMaxDuration(ResourceAmountPerCycle);
        CheckAfkTime();
        // The time away may have filled the target; a miner with nowhere to put its output does not start.
        return HasRoom(data);
    }

    public override void DoTheWork() => AppendResources(1);

    public override void ProcessAfkTime(double afkTime) => AppendResources(WorkCycle.WholeCycles(afkTime, CurrentWorkMaxDuration));

    public override void ApplyBoosters(IBoosterSource boosterSource, List<BoosterData> boosterDatas)
    {
        if (CurrentBoosters.ContainsKey(boosterSource)) return;
        base.ApplyBoosters(boosterSource, boosterDatas);
        UpdateMachine();
    }

    /// <summary>The output per cycle at the current level, boosted and rounded half away from zero.</summary>
    public void UpdateResourcesPerCycle()
    {
        ResourceAmountPerCycle = Amounts.RoundAwayFromZero(this.GetBoostedValue(BoosterType.OutgoingResource, GetResourcesPerCycle(Level), false));
        OnBatchUpdated?.Invoke();
    }

    /// <summary>The unboosted output per cycle at a level.</summary>
    public long GetResourcesPerCycle(long level) =>
        ResourceMinerEntityData is null ? 0 : Amounts.ToLong(Math.Truncate(BalanceFormulas.CalculateValueFromUpgradeCoeffs(ResourceMinerEntityData.ResourceAmountPerCycleCoefficients, level)));

    /// <summary>Puts the output of some cycles into the target and shows what went in.</summary>
    public void AppendResources(long cycles)
    {
        if (cycles < 1 || ResourceMinerEntityData is null) return;
        long appended = AppendResourcesTargetStash(ResourceMinerEntityData.OutgoingResourceType, Amounts.MultiplySaturated(cycles, ResourceAmountPerCycle));
        ProductionServices.ShowResourceText(Host!, appended, ResourceMinerEntityData.OutgoingResourceType, Transform.Position);
    }

    private bool HasRoom(ResourceMinerEntityData data) =>
        data.IgnoreFullTargetStash ? !WaitsForPlayer : TargetHasRoom(data.OutgoingResourceType);
}
