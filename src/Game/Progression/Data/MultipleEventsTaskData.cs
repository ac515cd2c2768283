using Isleworks.Engine;

namespace Isleworks.Game.Progression.Data;

/// <summary>The design asset of a task of kind MultipleEventsTask.</summary>
public sealed class MultipleEventsTaskData : TaskAbstractContainerData
{
    [Serialized] public MultipleEventsTask Task = new();

    public override TaskProgressType TaskProgressType => TaskProgressType.MultipleEventsTask;

    public override BaseTask TaskData => Task;
}
