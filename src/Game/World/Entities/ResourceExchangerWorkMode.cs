namespace Isleworks.Game.World.Entities;

/// <summary>How an exchanger sizes the batch of one work cycle.</summary>
public enum ResourceExchangerWorkMode
{
    None = 0,
    BatchStatic = 1,
    BatchPercentFromCapacity = 2,
    BatchFlusher = 3,
    Full = 4,
}
