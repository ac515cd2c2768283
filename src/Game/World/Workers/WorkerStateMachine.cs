using System.Collections;
using Isleworks.Engine.Routines;
using Isleworks.Game.World.StateMachines;

namespace Isleworks.Game.World.Workers;

/// <summary>
/// Runs a worker's programme: one batch of states per sub-cycle, in turn, skipping batches whose targets are not
/// all bought; with none ready the worker waits and tries again every 5 s.
/// </summary>
public sealed class WorkerStateMachine : BaseStateMachine
{
    public const float RetrySeconds = 5f;

    Worker? _worker;
    bool _retryPending;

    public List<WorkerStateBatch> WorkerStateBatches { get; } = [];

    public Worker? Worker => _worker;

    /// <summary>Null until the first batch starts.</summary>
    public WorkerStateBatch? CurrentStateBatch { get; private set; }

    public int CurrentStateBatchIndex { get; private set; }

    public void Init(Worker worker)
    {
        _worker = worker;
        WorkerStateBatches.Clear();
        foreach (WorkerSubCycle subCycle in worker.WorkerData?.WorkerCycle.WorkerSubCycles ?? [])
            WorkerStateBatches.Add(new WorkerStateBatch(subCycle, this, worker));
        CurrentStateBatchIndex = 0;
        StartMachine();
    }

    public void StartMachine()
    {
        _retryPending = false;
        UpdateCurrentStateBatch();
        if (CurrentStateBatch is null)
        {
            _retryPending = true;
            StartRoutine(After(RetrySeconds, StartMachine));
            return;
        }

        CurrentState = CurrentStateBatch.GetNextState();
        CurrentState?.Enter();
    }

    /// <summary>Whether the machine waits for a batch to become ready.</summary>
    public bool IsWaitingForTargets => _retryPending;

    /// <summary>The current batch's next state; after its last, the first state of the next ready batch.</summary>
    public WorkerState? GetNextState()
    {
        if (CurrentStateBatch?.GetNextState() is { } next) return next;
        CurrentStateBatch?.ClearNextStateIndex();
        CurrentStateBatchIndex += 1;
        UpdateCurrentStateBatch();
        return CurrentStateBatch?.GetNextState();
    }

    public void RequestChangeState() => ChangeState(GetNextState());

    // From the batch at the current index on, wrapping round: the first one ready becomes current.
    void UpdateCurrentStateBatch()
    {
        int count = WorkerStateBatches.Count;
        for (int i = 0; i < count; i++)
        {
            int index = (CurrentStateBatchIndex + i) % count;
            if (!WorkerStateBatches[index].CheckIfCanBeEntered()) continue;
            CurrentStateBatch = WorkerStateBatches[index];
            CurrentStateBatchIndex = index;
            return;
        }
    }

    static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
