using Isleworks.Engine;

namespace Isleworks.Game.Progression.Data;

/// <summary>A list of task assets; a task's position in it is its index.</summary>
public sealed class TasksContainer : DataAsset
{
    [Serialized] public List<TaskAbstractContainerData?> TasksData = [];

    public List<BaseTask> GetTasks() => [.. TasksData.Where(data => data is not null).Select(data => data!.TaskData)];
}
