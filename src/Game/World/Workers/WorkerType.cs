namespace Isleworks.Game.World.Workers;

/// <summary>Kinds of hired worker; the name is the first half of a worker's access key.</summary>
public enum WorkerType
{
    None = 0,
    ResourceExchanger = 1,
}
