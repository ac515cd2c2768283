/*
 * Listens to the stash entity's two transfer events while enabled and turns the moved pairs into
 * icon flights. Each handler checks visibility and its own switch, picks the two ends and calls
 * the list overload, which calls the single-resource overload once per pair; that one passes the
 * flight to the effects service. The goods have already moved when the events arrive, so nothing
 * here changes a stash.
 */
using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.World.Stashes;

/// <summary>Flies resource icons into a stash entity on load and out of it on unload, while the entity is visible.</summary>
public class StashEntityAnimator : BaseGameEntityAnimator
{
    public const float TransferFlightSeconds = 0.75f;

    /// <summary>
    /// Master switch: when off, neither direction flies, whatever the separate load and unload
    /// switches say.
    /// </summary>
    [Serialized] protected bool _showTransferAnimations = true;
    [Serialized] private bool _showLoadAnimation = true;
    [Serialized] private Transform? _loadAnimationFinish = null;
    [Serialized] private bool _showUnloadAnimation = true;
    [Serialized] private Transform? _unloadAnimationStart = null;

    private StashEntity? _stashEntity;

    public bool ShowLoadAnimation => _showLoadAnimation && _showTransferAnimations;

    public bool ShowUnloadAnimation => _showUnloadAnimation && _showTransferAnimations;

    public virtual void ShowTransferAnimation(List<(ResourceType Type, long Amount)> transferredResourcesList, Transform start, Transform finish, float duration, long maxSpawnedResources)
    {
        foreach ((ResourceType type, long amount) in transferredResourcesList)
        {
            // The limit applies to each pair, not to the whole list: with a limit of 5, pairs of
            // 12 and 3 fly as 5 and 3.
            ShowTransferAnimation(type, Math.Min(amount, maxSpawnedResources), start, finish, duration);
        }
    }

    /// <summary>One flight of a resource's icons; every flight takes the same 0.75 s whatever duration is asked.</summary>
    public virtual void ShowTransferAnimation(ResourceType resourceType, long resourceAmount, Transform start, Transform finish, float duration)
    {
        // Also catches a limit of zero or below, which the Math.Min above passes on as the amount.
        if (resourceAmount <= 0) return;
        // The start is read once as a position, while the finish goes in as a Transform; without a
        // stash entity the flight counts as visible.
        EntityServices.Effects(Host!).FlyResource(resourceType, resourceAmount, start.Position, finish, _stashEntity?.IsVisible ?? true, TransferFlightSeconds);
    }

    protected override void Awake()
    {
        base.Awake();
        _stashEntity = GetComponent<StashEntity>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Without a StashEntity on the same object there is nothing to listen to, though the
        // public overloads still work.
        if (_stashEntity is not { } stash) return;
        this.ListenWhileEnabled(() => stash.OnTransferFromInternalToExternalStash += OnUnloaded, () => stash.OnTransferFromInternalToExternalStash -= OnUnloaded);
        this.ListenWhileEnabled(() => stash.OnTransferFromExternalToInternalStash += OnLoaded, () => stash.OnTransferFromExternalToInternalStash -= OnLoaded);
    }

    private void OnUnloaded(List<(ResourceType Type, long Amount)> moved, ResourceStash toStash, long maxSpawned)
    {
        if (_stashEntity is { IsVisible: true } && ShowUnloadAnimation)
        {
            // An unset start point falls back to this object's own transform.
            ShowTransferAnimation(moved, _unloadAnimationStart ?? Transform, toStash.Transform, TransferFlightSeconds, maxSpawned);
        }
    }

    private void OnLoaded(List<(ResourceType Type, long Amount)> moved, ResourceStash fromStash, long maxSpawned)
    {
        if (_stashEntity is { IsVisible: true } && ShowLoadAnimation)
        {
            ShowTransferAnimation(moved, fromStash.Transform, _loadAnimationFinish ?? Transform, TransferFlightSeconds, maxSpawned);
        }
    }
}
