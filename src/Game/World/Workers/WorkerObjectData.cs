using Isleworks.Engine;

namespace Isleworks.Game.World.Workers;

/// <summary>A worker placed in the level: its definition and where it appears when hired.</summary>
public sealed class WorkerObjectData
{
    public WorkerDataContainer? WorkerDataContainer;
    public Transform? SpawnPoint;
}
