using System.Collections;
using Isleworks.Engine.Routines;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Interaction;

/// <summary>
/// Moves resources between a visitor's stash and an entity's: all at once, or every 0.1 s with a per-tick
/// amount growing along a fourth-power curve to 40 % of the largest relevant amount over the point's duration.
/// </summary>
public abstract class StashEntityInteractionBrain : InteractionBrain
{
    public const float CoroutineTransferTickSecs = 0.1f;

    private StashEntityInteractionPoint? _stashEntityInteractionPoint;
    private bool _interactionState;
    private Routine? _transferCoroutine;
    private IStashOwner? _cashedStashOwner;

    public bool IsReadyToInteract { get; set; }

    /// <summary>True while a continuous transfer runs.</summary>
    public bool IsTransferring => _interactionState;

    public StashEntityInteractionPoint? Point => _stashEntityInteractionPoint;

    public StashEntityInteractionPointData Data => _stashEntityInteractionPoint?.Data ?? new StashEntityInteractionPointData();

    public StashEntity? TargetEntity => _stashEntityInteractionPoint?.TargetEntityWithStash;

    protected IStashOwner? CashedStashOwner => _cashedStashOwner;

    public abstract ResourceStash? FromStash { get; }

    public abstract ResourceStash? ToStash { get; }

    public abstract List<ResourceType> GetSupportedResources();

    public abstract List<(ResourceType Type, long Amount)> TransferResources(IEnumerable<ResourceType> intersectTypes, long maxValue, bool sendEvent, long maxSpawnedResources);

    public virtual void Init(StashEntityInteractionPoint stashEntityInteractionPoint) => _stashEntityInteractionPoint = stashEntityInteractionPoint;

    /// <summary>Remembers the visitor; false while a continuous transfer runs or when nothing could move.</summary>
    public override bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg)
    {
        _cashedStashOwner = stashOwner;
        return CheckResourceTransferAvailability(showMsg) && !_interactionState;
    }

    public bool CheckResourceTransferAvailability(bool showMsg) =>
        TargetEntity is { } entity && FromStash is { } from && ToStash is { } to
        && entity.CheckInteractionAvailability(from, to, false, GetSupportedResources(), showMsg);

    public override void StopInteraction()
    {
        _interactionState = false;
        if (_transferCoroutine is not null) StopRoutine(_transferCoroutine);
        _transferCoroutine = null;
    }

    /// <summary>x⁴: how the per-tick amount grows over the duration.</summary>
    public static double GetEasedValue(double x) => x * x * x * x;

    /// <summary>The most of each type one tick moves: (peak − 1)·t⁴ + 1 rounded, never below the curve's start of 1.</summary>
    public static long TickMaximum(float peak, float t)
    {
        // A peak below 1 would bend the curve downwards and, past zero, turn the transfer backwards.
        double top = Math.Max(peak, 1f);
        double value = (top - 1) * GetEasedValue(t) + 1;
        if (double.IsNaN(value) || value >= long.MaxValue) return long.MaxValue;
        return Math.Max(0, (long)Math.Round(value, MidpointRounding.AwayFromZero));
    }

    /// <summary>The smaller of the largest amount the source holds and the largest capacity the target has, over the types.</summary>
    public static long GetMaxTransferValue(ResourceStash fromStash, ResourceStash toStash, IEnumerable<ResourceType> resourceTypes)
    {
        long held = 0;
        long capacity = 0;
        foreach (ResourceType type in resourceTypes)
        {
            held = Math.Max(held, fromStash.GetResource(type)?.Value ?? 0);
            capacity = Math.Max(capacity, toStash.GetResourceCapacity(type));
        }

        return Math.Min(held, capacity);
    }

    protected bool TryToSelectResourceTransferVariant() =>
        Data.ContinuousInteraction ? TryToTransferResourcesContinuously() : TryToTransferAllResources();

    protected bool TryToTransferAllResources() =>
        TransferResources(GetSupportedResources(), long.MaxValue, true, long.MaxValue).Any(moved => moved.Amount > 0);

    protected bool TryToTransferResourcesContinuously()
    {
        if (_transferCoroutine is not null) return false;
        _transferCoroutine = StartRoutine(TransferContinuously());
        return true;
    }

    private IEnumerator TransferContinuously()
    {
        float elapsed = CoroutineTransferTickSecs;
        if (FromStash is not { } from || ToStash is not { } to)
        {
            StopInteraction();
            yield break;
        }

        List<ResourceType> types = [.. ResourceStashUtils.GetIntersectTypes(from, to, false, GetSupportedResources())];
        float peak = GetMaxTransferValue(from, to, types) * 0.4f;
        bool sendEvent = true;
        while (true)
        {
            if (!CheckResourceTransferAvailability(false))
            {
                StopInteraction();
                yield break;
            }

            _interactionState = true;
            float duration = Data.ContinuousInteractionApproxDuration;
            float t = duration > 0 ? elapsed / duration : float.PositiveInfinity;
            TransferResources(types, TickMaximum(peak, t), sendEvent, 1);
            sendEvent = false;
            elapsed += CoroutineTransferTickSecs;
            yield return new WaitSeconds(CoroutineTransferTickSecs);
        }
    }
}
