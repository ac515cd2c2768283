/*
 * Turns trigger contacts into interactions. Trigger events fill the in-range list through Enter
 * and Exit, and ProcessCashedInteractableObjects, meant to run once per fixed step, either
 * interacts with a point directly or queues it and starts a wait on PlayerInteraction. When that
 * component reports the wait complete, the queued points are served. The pending flag ties these
 * paths together: while it is set, steps only guard the wait and serve no other point.
 */
using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Engine.Physics;

namespace Isleworks.Game.Gameplay.Player;

/// Keeps the interaction points the player stands in and serves them, at once or after a waiting time.
public sealed class PlayerInteractionPointsInteraction : Component
{
    [Serialized] PlayerInteraction? _playerInteraction;
    [Serialized] Player? _player;

    readonly List<IInteractable> _interactablesList = [];
    readonly List<IInteractable> _delayedInteractablesList = [];
    /// <summary>
    /// True from the step that queues a delayed point until the wait completes or Exit leaves no
    /// queued point in range; movement interrupts the wait but leaves this set.
    /// </summary>
    bool _interactableState;

    public IReadOnlyList<IInteractable> InteractablesInRange => _interactablesList;
    public IReadOnlyList<IInteractable> DelayedInteractables => _delayedInteractablesList;
    public bool IsDelayedInteractionPending => _interactableState;

    PlayerInteraction Interaction => _playerInteraction ??= GetComponent<PlayerInteraction>()
        ?? throw new InvalidOperationException($"PlayerInteractionPointsInteraction on '{SceneObject.Path}' needs a PlayerInteraction.");

    Player Owner => _player ??= GetComponentInParent<Player>()
        ?? throw new InvalidOperationException($"PlayerInteractionPointsInteraction on '{SceneObject.Path}' needs a Player.");

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(PlayerCollision.OnPlayerEnteredTrigger, OnEntered);
        this.ListenWhileEnabled(PlayerCollision.OnPlayerExitedTrigger, OnExited);
        // Resolved once, so a missing component throws on enabling and both unsubscribe calls
        // reach the instance that was subscribed to.
        var interaction = Interaction;
        this.ListenWhileEnabled(() => interaction.OnContinuousInteractionCompleted += OnContinuousInteractionCompleted,
            () => interaction.OnContinuousInteractionCompleted -= OnContinuousInteractionCompleted);
        this.ListenWhileEnabled(() => interaction.OnInteractionMoveStateUpdated += OnInteractionMoveStateUpdated,
            () => interaction.OnInteractionMoveStateUpdated -= OnInteractionMoveStateUpdated);
    }

    /// One fixed step; true when the points claim it and gathering waits.
    public bool ProcessCashedInteractableObjects()
    {
        var interaction = Interaction;
        if (_interactableState)
        {
            foreach (var point in _delayedInteractablesList)
            {
                if (!point.RequireToNotMove) continue;
                if (interaction.IsMoving)
                {
                    point.StopInteraction();
                    interaction.StopContinuousInteraction();
                    // The flag and the queue survive, so gathering may run during the walk and the
                    // wait resumes once the player stands.
                    return false;
                }
                if (interaction.IsInContiniousInteractionState) continue;
                // Reached when movement broke the wait: it starts again at full length, not from
                // where it stopped.
                interaction.StartContinuousInteraction(LongestWaitInRange());
            }
            return true;
        }

        var becamePending = false;
        // Iterates a copy, because an interaction may lead to Enter or Exit and change the list.
        foreach (var point in _interactablesList.ToArray())
        {
            if (point.RequireToNotMove && interaction.IsMoving) continue;
            if (point.HasInteractionDelay)
            {
                // Queues one point per step, the earliest entered that is available: with A and B
                // both ready, A is queued and B is not even checked.
                if (becamePending || !point.CheckInteractAvailability(Owner, true)) continue;
                _interactableState = true;
                becamePending = true;
                if (!_delayedInteractablesList.Contains(point)) _delayedInteractablesList.Add(point);
            }
            else if (point.CheckInteractAvailability(Owner, true))
            {
                point.TryToInteract(Owner.SceneObject);
            }
        }
        if (becamePending) interaction.StartContinuousInteraction(LongestWaitInRange());
        // False even when a wait has just begun; the claim starts with the next step.
        return false;
    }

    /// Enters a point as the player's trigger relay reports it (also used by code that places the player inside one).
    public void Enter(IInteractable point)
    {
        if (!_interactablesList.Contains(point)) _interactablesList.Add(point);
    }

    public void Exit(IInteractable point)
    {
        // A point in both lists receives StopInteraction twice.
        if (_interactablesList.Remove(point)) point.StopInteraction();
        if (_delayedInteractablesList.Remove(point)) point.StopInteraction();
        // The wait ends once no pending point is left in range, not only when every point is left: otherwise
        // a remaining point without a wait would keep the loop claimed with nothing to wait for.
        if (_interactableState && !AnyPendingInRange())
        {
            _interactableState = false;
            Interaction.StopContinuousInteraction();
        }
    }

    void OnEntered(Collider other)
    {
        if (other.GetComponent<IInteractable>() is { } point) Enter(point);
    }

    void OnExited(Collider other)
    {
        if (other.GetComponent<IInteractable>() is { } point) Exit(point);
    }

    void OnInteractionMoveStateUpdated()
    {
        if (!Interaction.IsMoving) return;
        foreach (var point in _interactablesList)
            if (point.RequireToNotMove) point.StopInteraction();
    }

    void OnContinuousInteractionCompleted()
    {
        if (!_interactableState) return;
        // Served points stay queued until Exit removes them, hence the duplicate check when
        // queueing.
        foreach (var point in _delayedInteractablesList.ToArray()) point.TryToInteract(Owner.SceneObject);
        _interactableState = false;
    }

    bool AnyPendingInRange()
    {
        foreach (var point in _delayedInteractablesList)
            if (_interactablesList.Contains(point)) return true;
        return false;
    }

    /// <summary>
    /// Counts every point in range, queued or not: times of 0.5 and 2 give 2, and an empty list
    /// gives 0.
    /// </summary>
    float LongestWaitInRange()
    {
        var longest = 0f;
        foreach (var point in _interactablesList) longest = MathF.Max(longest, point.InteractionTime);
        return longest;
    }
}
