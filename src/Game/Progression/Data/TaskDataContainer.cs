using Isleworks.Engine;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Progression.Data;

/// <summary>
/// The root of the task design data: one container per owner type, flattened into a map by key. Authoring
/// faults (no key, a repeated key, no goals) are logged and leave that task out; the rest go on.
/// </summary>
public sealed class TaskDataContainer : DataAsset
{
    [Serialized] public List<TaskTypeContainerPair> TasksDataContainers = [];

    private readonly Dictionary<TaskType, TasksContainer> _sortedTasksDictionary = [];
    private readonly Dictionary<TaskUniqueKey, BaseTask> _tasksUniqueDictionary = [];
    private readonly Dictionary<TaskUniqueKey, TaskAbstractContainerData> _assetsByKey = [];
    private bool _isInitialized;

    private static readonly RunEvent<Action<BaseTask>> TaskInstanceLoadedHandlers = new();

    /// <summary>Raised for each task entered into the key map, to this run's handlers.</summary>
    public static event Action<BaseTask>? TaskInstanceLoaded
    {
        add => TaskInstanceLoadedHandlers.Add(value);
        remove => TaskInstanceLoadedHandlers.Remove(value);
    }

    public string Name => AssetPath ?? nameof(TaskDataContainer);

    public void Init()
    {
        if (_sortedTasksDictionary.Count > 0)
        {
            Log.Error("TASK DICTIONARY IS ALREADY INITIALIZED");
            _sortedTasksDictionary.Clear();
        }

        foreach (TaskTypeContainerPair pair in TasksDataContainers)
        {
            if (pair.TasksContainer is null || !_sortedTasksDictionary.TryAdd(pair.TasksType, pair.TasksContainer))
            {
                Log.Error(string.Format("{0} HAS DUPLICATE OF TYPE {1}", "_sortedTasksDictionary", pair.TasksType));
                continue;
            }

            for (int position = 0; position < pair.TasksContainer.TasksData.Count; position++)
            {
                if (pair.TasksContainer.TasksData[position] is not { } asset)
                {
                    Log.Error($"{pair.TasksContainer.AssetPath}: entry {position} holds no task asset");
                    continue;
                }

                Enter(asset, pair.TasksType, position);
            }
        }

        _isInitialized = true;
    }

    /// <summary>The design task of a key, or null.</summary>
    public BaseTask? GetTask(TaskUniqueKey targetTaskUniqueKey)
    {
        EnsureInitialized();
        return _tasksUniqueDictionary.GetValueOrDefault(targetTaskUniqueKey);
    }

    /// <summary>The design asset of a key, or null.</summary>
    public TaskAbstractContainerData? GetTaskAsset(TaskUniqueKey targetTaskUniqueKey)
    {
        EnsureInitialized();
        return _assetsByKey.GetValueOrDefault(targetTaskUniqueKey);
    }

    public IReadOnlyDictionary<TaskUniqueKey, BaseTask> GetUniqueKeysTasksDictionary()
    {
        EnsureInitialized();
        return _tasksUniqueDictionary;
    }

    public List<BaseTask> GetAllTasks()
    {
        EnsureInitialized();
        return [.. _tasksUniqueDictionary.Values];
    }

    /// <summary>The task assets in key-map order.</summary>
    public IEnumerable<TaskAbstractContainerData> GetAllAssets()
    {
        EnsureInitialized();
        return _assetsByKey.Values;
    }

    /// <summary>What a scene load does to the assets: every module sequence reset and listening afresh.</summary>
    public void ResetSequences()
    {
        foreach (TaskAbstractContainerData asset in GetAllAssets()) asset.ResetSequences();
    }

    public void DisableSequences()
    {
        foreach (TaskAbstractContainerData asset in GetAllAssets()) asset.DisableSequences();
    }

    protected override void OnLoaded() => _isInitialized = false;

    private void EnsureInitialized()
    {
        if (!_isInitialized) Init();
    }

    private void Enter(TaskAbstractContainerData asset, TaskType type, int position)
    {
        BaseTask task = asset.TaskData;
        task.TaskType = type;
        task.TaskProgressType = asset.TaskProgressType;
        if (task.TaskUniqueKey == TaskUniqueKey.None)
        {
            Log.Error(string.Format("{0} DOESN'T HAVE UNIQUE KEY", task));
            return;
        }

        if (_tasksUniqueDictionary.ContainsKey(task.TaskUniqueKey))
        {
            Log.Error(string.Format("{0} HAS DUPLICATE OF KEY {1}", Name, task.TaskUniqueKey));
            return;
        }

        // A task without goals could never be reached or paid: it is left out rather than failing at its first check.
        if (task.TaskGoals.Length == 0)
        {
            Log.Error($"{asset.AssetPath}: the task {task.TaskUniqueKey} has no goals; it is left out");
            return;
        }

        task.Index = position;
        _tasksUniqueDictionary.Add(task.TaskUniqueKey, task);
        _assetsByKey.Add(task.TaskUniqueKey, asset);
        TaskInstanceLoadedHandlers.Handlers?.Invoke(task);
        Log.Info(string.Format("Parsed: {0} ({1}, {2})", task.TaskUniqueKey, task.TaskProgressType, task.TaskType));
    }
}
