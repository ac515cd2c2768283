using Isleworks.Engine;

namespace Isleworks.Game.Progression.Data;

/// <summary>The design asset of a task of kind EventTask.</summary>
public sealed class EventTaskData : TaskAbstractContainerData
{
    [Serialized] public EventTask Task = new();

    public override TaskProgressType TaskProgressType => TaskProgressType.EventTask;

    public override BaseTask TaskData => Task;
}
