using Isleworks.Engine;

namespace Isleworks.Game.World.Workers;

/// <summary>The editor definition of one worker: the record template its saved record is merged with.</summary>
public sealed class WorkerDataContainer : DataAsset
{
    public WorkerData WorkerData = new();
}
