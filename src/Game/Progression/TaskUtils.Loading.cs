using Isleworks.Engine;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Progression.Data;

namespace Isleworks.Game.Progression;

// Joining the saved task rows with the design data.
public static partial class TaskUtils
{
    /// <summary>
    /// The live tasks of one owner type: saved rows joined with the design (design fields always from the
    /// assets, saved value and state kept), a new row for every designed task without one, and the rows of
    /// tasks no longer designed deleted.
    /// </summary>
    public static Dictionary<TaskUniqueKey, BaseTask> GetTasksData(TaskType targetTasksType)
    {
        SaveStore data = SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: tasks cannot be loaded");
        var result = new Dictionary<TaskUniqueKey, BaseTask>();
        foreach (BaseTask saved in data.GetWithChildren<BaseTask>().Where(task => task.TaskType == targetTasksType))
        {
            if (!result.TryAdd(saved.TaskUniqueKey, saved)) Log.Error(string.Format("{0} HAS DUPLICATE OF Task: {1}", targetTasksType, saved.TaskUniqueKey));
        }

        Dictionary<TaskUniqueKey, BaseTask> designed = GetSuitableTasksDictionary(targetTasksType);

        // Every designed task without a row gets one, even when the counts happen to match (a row of a removed task beside it).
        foreach ((TaskUniqueKey key, BaseTask design) in designed)
        {
            if (!result.ContainsKey(key)) result.Add(key, CreateTaskInDatabase(design));
        }

        foreach ((TaskUniqueKey key, BaseTask live) in result.ToList())
        {
            if (designed.TryGetValue(key, out BaseTask? design))
            {
                if (!ReferenceEquals(design, live)) live.InjectDataFromContainer(design);
                continue;
            }

            data.Delete(live);
            result.Remove(key);
        }

        return result;
    }

    /// <summary>The designed tasks of one owner type, by key.</summary>
    public static Dictionary<TaskUniqueKey, BaseTask> GetSuitableTasksDictionary(TaskType targetTasksType)
    {
        TaskDataContainer container = DataLinks.TaskDataContainer ?? throw new InvalidOperationException("No task design data is loaded");
        return container.GetUniqueKeysTasksDictionary().Where(pair => pair.Value.TaskType == targetTasksType).ToDictionary(pair => pair.Key, pair => pair.Value);
    }

    /// <summary>Clears the task's saved progress and writes its row.</summary>
    public static BaseTask CreateTaskInDatabase(BaseTask task)
    {
        task.ResetCashedDatabaseProperties();
        return SavableDataUtils.UpdateInDatabase(task);
    }
}
