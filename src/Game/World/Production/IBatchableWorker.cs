using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Production;

/// <summary>A producer with a known output per cycle (exchangers and miners), for capacity widgets and dialogs.</summary>
public interface IBatchableWorker
{
    /// <summary>Raised whenever the output per cycle is recomputed.</summary>
    event Action? OnBatchUpdated;

    long ResourceAmountPerBatch { get; }

    ResourceType OutgoingResourceType { get; }
}
