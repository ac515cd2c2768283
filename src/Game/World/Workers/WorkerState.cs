using Isleworks.Game.World.StateMachines;

namespace Isleworks.Game.World.Workers;

/// <summary>One state of a worker's programme: a walk to a step's target or the work there.</summary>
public abstract class WorkerState : State
{
    protected WorkerState(WorkerStateMachine machine, WorkerAction action, Worker worker)
    {
        Machine = machine;
        Action = action;
        Worker = worker;
    }

    public WorkerStateMachine Machine { get; }

    public WorkerAction Action { get; }

    public Worker Worker { get; }

    public virtual void Setup() { }

    /// <summary>Whether the state can run now; a batch starts only when all its states can.</summary>
    public abstract bool CheckIfCanBeEntered();

    public override void PreparePath(bool value) { }
}
