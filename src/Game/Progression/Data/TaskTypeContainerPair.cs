using Isleworks.Engine;

namespace Isleworks.Game.Progression.Data;

/// <summary>The tasks of one owner type.</summary>
public sealed class TaskTypeContainerPair
{
    [Serialized] public TaskType TasksType;
    [Serialized] public TasksContainer? TasksContainer;
}
