namespace Isleworks.Game.World.Workers;

/// <summary>What a worker does when it reaches the target of one step of its programme.</summary>
public enum WorkerActionType
{
    None = 0,
    LoadResourcesToMachine = 1,
    TakeResourcesFromMachine = 2,
}
