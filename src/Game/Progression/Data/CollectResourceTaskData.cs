using Isleworks.Engine;

namespace Isleworks.Game.Progression.Data;

/// <summary>The design asset of a task of kind ResourceStashInteractionTask.</summary>
public sealed class CollectResourceTaskData : TaskAbstractContainerData
{
    [Serialized] public ResourceStashInteractionTask Task = new();

    public override TaskProgressType TaskProgressType => TaskProgressType.CollectResourceTask;

    public override BaseTask TaskData => Task;
}
