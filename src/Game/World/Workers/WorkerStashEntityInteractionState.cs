/*
 * Handles the timed work at a worker's target and the single hand-over that ends it. Enter resets
 * the timer, Tick fills the bar until the step's duration has passed, then Interact moves the
 * resources and asks the machine for its next state. The batch builds this state once and enters
 * it again on every round, so what one visit leaves behind must be cleared in Enter.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Interaction;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Workers;

/// <summary>
/// The work at a step's target: the progress bar fills over the step's duration, then resources move once
/// between the entity's stash and the worker's, as much as the giver holds and the receiver can take.
/// </summary>
public sealed class WorkerStashEntityInteractionState : WorkerState
{
    readonly BaseGameEntity? _targetEntity;
    readonly StashEntity? _targetStashEntity;
    float _progress;
    bool _alreadyInteracted;

    public WorkerStashEntityInteractionState(WorkerStateMachine machine, WorkerAction action, Worker worker)
        : base(machine, action, worker)
    {
        // Looked up once, here; a target missing now stays null, and CheckIfCanBeEntered then
        // holds back the whole batch.
        _targetEntity = action.GetTargetBaseGameEntity();
        _targetStashEntity = _targetEntity as StashEntity;
    }

    public BaseGameEntity? TargetEntity => _targetEntity;

    public override bool CheckIfCanBeEntered() => _targetEntity.Exists() && _targetEntity!.IsPurchased;

    public override void Enter()
    {
        _progress = 0;
        _alreadyInteracted = false;
        Worker.ShowProgress(true);
    }

    public override void Tick()
    {
        if (_alreadyInteracted) return;
        _progress += Worker.Host.Time.FrameDelta;
        float duration = Action.ActionDuration;
        // With a duration of 5, 2 seconds of progress show as 0.4. A duration of zero skips the
        // division, shows a full bar and interacts in the same tick.
        Worker.SetProgress(duration > 0 ? Math.Min(1f, _progress / duration) : 1f);
        if (_progress >= duration) Interact();
    }

    public override void FixedTick() { }

    public override void Exit() { }

    void Interact()
    {
        // Set first, so later ticks return early and the hand-over cannot repeat before the next
        // Enter.
        _alreadyInteracted = true;
        Worker.ShowProgress(false);
        if (_targetEntity?.ObjectComponentsContainer is not StashEntityComponentsContainer points || _targetStashEntity is null)
        {
            Log.Error($"{_targetEntity?.ObjectComponentsContainer} is null !");
        }
        else
        {
            HandOver(points);
        }

        // Reached after a logged failure too; without it the worker would stay in this state,
        // since Tick no longer does anything.
        Machine.RequestChangeState();
    }

    void HandOver(StashEntityComponentsContainer points)
    {
        AbstractInteractionPoint? point = Action.WorkerActionType switch
        {
            WorkerActionType.TakeResourcesFromMachine => points.UnloadPoints.FirstOrDefault(),
            WorkerActionType.LoadResourcesToMachine => points.LoadPoints.FirstOrDefault(),
            _ => null,
        };
        // An entity without a matching point moves nothing, and the worker still goes on to its
        // next step.
        if (point is null) return;

        (bool supportAll, List<ResourceType> types) = GetInteractionPointIntersectResources(point);
        if (Action.WorkerActionType == WorkerActionType.TakeResourcesFromMachine)
            _targetStashEntity!.TransferFromInternalToExternalStash(Worker.ResourceStash, supportAll, types, long.MaxValue, false, long.MaxValue);
        else
            _targetStashEntity!.TransferFromExternalToInternalStash(Worker.ResourceStash, supportAll, types, long.MaxValue, false, long.MaxValue);
    }

    /// <summary>The types this step moves at the point: the worker's, narrowed by the step's list and by the point's own.</summary>
    public (bool SupportAll, List<ResourceType> Types) GetInteractionPointIntersectResources(AbstractInteractionPoint point)
    {
        IEnumerable<ResourceType> types = Worker.ResourceStash.ResourceStashData.SupportedResourceTypes;
        bool narrowed = false;
        if (Action.SpecificResources)
        {
            types = types.Where(Action.SupportedResourceTypes.Contains);
            narrowed = true;
        }

        if (point is StashEntityInteractionPoint { Data.SupportAllResources: false } stashPoint)
        {
            types = types.Where(stashPoint.Data.TargetResourceTypes.Contains);
            narrowed = true;
        }

        // If the worker takes A, B and C, the step lists B and C, and the point only C, the result
        // is false with C alone. With no filter applied it is true, with the worker's full list.
        return (!narrowed, types.ToList());
    }
}
