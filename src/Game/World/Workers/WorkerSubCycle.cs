namespace Isleworks.Game.World.Workers;

/// <summary>Steps a worker runs as one batch: it starts them only when every target of the batch is bought.</summary>
public sealed class WorkerSubCycle
{
    public List<WorkerAction> WorkerActions = [];
}
