using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Entities;

/// A resource miner as its rate panel reads it: output per cycle (boosters applied) and cycle length.
public interface IUiResourceMiner : IBatchableWorker
{
    long ResourceAmountPerCycle { get; }
    float CurrentWorkMaxDuration { get; }
}
