namespace Isleworks.Game.World.Workers;

/// <summary>A worker's whole programme: its batches, run in turn.</summary>
public sealed class WorkerCycle
{
    public List<WorkerSubCycle> WorkerSubCycles = [];
}
