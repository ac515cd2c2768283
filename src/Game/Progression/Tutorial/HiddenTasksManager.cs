/*
 * Keeps a level's hidden tasks running side by side. Awake registers the manager with the run, or
 * marks and destroys a second copy; Start then loads the tasks and enables the unfinished ones in
 * Index order. State messages drop a task once it is finished, and OnDestroy drops the rest and
 * gives up the registration. The set _enabled holds the tasks still owed a Disable.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Progression.Tutorial;

/// <summary>Runs every unfinished hidden task for the whole level and drops each one as it finishes.</summary>
public sealed class HiddenTasksManager : Component
{
    private Dictionary<TaskUniqueKey, BaseTask> _tasksDictionary = [];
    private readonly HashSet<BaseTask> _enabled = [];
    /// <summary>
    /// Keeps the later life-cycle methods of a rejected copy from listening, loading tasks or
    /// touching the first manager's registration.
    /// </summary>
    private bool _isSecondCopy;
    private bool _started;

    public static HiddenTasksManager? S => GameRun.Current.Registered<HiddenTasksManager>() is { } manager && manager.Exists() ? manager : null;

    public IReadOnlyDictionary<TaskUniqueKey, BaseTask> Tasks => _tasksDictionary;

    protected override void Awake()
    {
        var run = GameRun.Of(Host);
        if (run.Registered<HiddenTasksManager>() is { } other && other.Exists() && other != this)
        {
            _isSecondCopy = true;
            Log.Warning($"{SceneObject.Name}: a second hidden-task manager in the level; it removes itself");
            SceneObject.Destroy();
            return;
        }

        run.Register(this);
    }

    protected override void OnEnable()
    {
        if (_isSecondCopy) return;

        // Listening before the tasks start, so a task that finishes while it is enabled is dropped too.
        this.ListenWhileEnabled(TaskMessengerKeys.TaskStateChanged, (BroadcastBundleHandler)OnTaskStateChanged);
    }

    protected override void Start()
    {
        if (_isSecondCopy) return;
        Gameplay.Player.Player.Of(Host)?.EnsureStarted();
        Init();
    }

    protected override void OnDestroy()
    {
        if (_isSecondCopy) return;
        // Walks a copy, because Drop removes from _enabled.
        foreach (BaseTask task in _enabled.ToList()) Drop(task);
        var run = GameRun.Of(Host);
        if (run.Registered<HiddenTasksManager>() == this) run.Register<HiddenTasksManager>(null);
    }

    public void Init()
    {
        // A second pass would load the tasks again and enable them twice.
        if (_started) return;
        _started = true;
        _tasksDictionary = TaskUtils.GetTasksData(TaskType.HiddenTask);
        foreach (BaseTask task in _tasksDictionary.Values.OrderBy(task => task.Index))
        {
            if (task.CurrentTaskState == TaskState.Finished) continue;
            task.Init();
            // Init itself can finish a task; such a one is never enabled.
            if (task.CurrentTaskState == TaskState.Finished) continue;
            // Recorded before Enable, so a task that finishes inside it is found by
            // OnTaskStateChanged and dropped at once.
            _enabled.Add(task);
            task.Enable();
        }
    }

    public void OnTaskStateChanged(Bundle bundle)
    {
        if (bundle.Get<BaseTask?>(BundleKeys.Task) is not { } task || task.CurrentTaskState != TaskState.Finished) return;
        // The very instance must match, not just its key, and a repeated Finished message finds
        // the task gone from _enabled.
        if (_tasksDictionary.TryGetValue(task.TaskUniqueKey, out BaseTask? owned) && ReferenceEquals(owned, task) && _enabled.Contains(task)) Drop(task);
    }

    private void Drop(BaseTask task)
    {
        _enabled.Remove(task);
        task.Disable();
    }
}
