namespace Isleworks.Game.World.Workers;

/// <summary>The states of one batch of a worker's programme: for each step a walk, then the work when the step hands something over.</summary>
public sealed class WorkerStateBatch
{
    int _nextStateIndex;

    public WorkerStateBatch(WorkerSubCycle subCycle, WorkerStateMachine machine, Worker worker)
    {
        WorkerActions = subCycle.WorkerActions;
        Machine = machine;
        Worker = worker;
        foreach (WorkerAction action in WorkerActions)
        {
            WorkerStates.Add(new WorkerMoveToTargetState(machine, action, worker));
            if (action.WorkerActionType is WorkerActionType.LoadResourcesToMachine or WorkerActionType.TakeResourcesFromMachine)
                WorkerStates.Add(new WorkerStashEntityInteractionState(machine, action, worker));
        }
    }

    public List<WorkerAction> WorkerActions { get; }

    public List<WorkerState> WorkerStates { get; } = [];

    public WorkerStateMachine Machine { get; }

    public Worker Worker { get; }

    public bool CheckIfCanBeEntered() => WorkerStates.All(state => state.CheckIfCanBeEntered());

    /// <summary>The next state of the batch, or null once it has run them all.</summary>
    public WorkerState? GetNextState() => _nextStateIndex < WorkerStates.Count ? WorkerStates[_nextStateIndex++] : null;

    public void ClearNextStateIndex() => _nextStateIndex = 0;
}
