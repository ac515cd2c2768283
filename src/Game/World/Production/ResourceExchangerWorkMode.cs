namespace Isleworks.Game.World.Production;

/// <summary>How large an exchanger's batch (the most output of one cycle) is.</summary>
public enum ResourceExchangerWorkMode
{
    None = 0,
    BatchStatic = 1,
    BatchPercentFromCapacity = 2,
    BatchFlusher = 3,
    Full = 4,
}
