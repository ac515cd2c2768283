/*
 * Listens for a trigger concerning one task and then runs a list of modules in order. Enable
 * registers the listeners; a matching trigger calls ExecuteCurrentModule, which subscribes to the
 * module at currentModuleIndex and starts it. The module's report reaches OnModuleCompleted, which
 * advances the index and either starts the next module or performs the completion action and
 * resets. OnTaskDisabled can break this off at any point by stopping the modules and removing the
 * listeners.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.Progression.Modules;

/// <summary>
/// Behaviour attached to one task in data: when its trigger arrives (a task-bus message about the task, or a
/// game event once the task is known) it runs its modules one after the other, each waiting for the previous
/// one's work-done, then may start the task or claim its reward. It stops, with its modules, when the task is
/// finished or reaches the stop state.
/// </summary>
public sealed class TaskModuleSequence
{
    [Serialized] public TaskUniqueKey TargetTaskUniqueKey;
    /// <summary>
    /// When false, triggers are ignored while a run is in progress.
    /// </summary>
    [Serialized] public bool AllowMultipleInstances;
    [Serialized] public SubscriptionType SubscriptionType;
    [Serialized] public MessengerKeys MessengerKey;
    /// <summary>
    /// Applies to the game-event trigger only; task messages do not check it.
    /// </summary>
    [Serialized] public bool RequireTaskInitializationBeforeMessengerInvoke = true;
    [Serialized] public TaskMessengerKeys TaskMessengerKey;
    [Serialized] public TaskState TargetState;
    [Serialized] public TaskState TargetStopState;
    [Serialized] public SequenceCompleteActionType OnCompleteAction;
    [Serialized] public List<TaskModule?> TaskModules = [];

    private int currentModuleIndex;
    /// <summary>
    /// Raised once per run, at index 0, not once per module: a run of three modules holds it at 1
    /// until completion.
    /// </summary>
    private int invokedInstancesCount;
    /// <summary>
    /// Set by the task's init message or a matching task event. The game-event trigger carries no
    /// task, so it does nothing until this is filled.
    /// </summary>
    private BaseTask? cashedTask;
    private bool _enabled;

    public BaseTask? CashedTask => cashedTask;

    public bool IsEnabled => _enabled;

    /// <summary>Whether a run has started and not completed.</summary>
    public bool IsRunning => invokedInstancesCount > 0;

    public int CurrentModuleIndex => currentModuleIndex;

    private bool ListensToTask => SubscriptionType is SubscriptionType.Task or SubscriptionType.TaskOrGlobalMessenger;

    private bool ListensToGlobal => SubscriptionType is SubscriptionType.GlobalMessenger or SubscriptionType.TaskOrGlobalMessenger;

    public void Enable()
    {
        if (_enabled) return;
        _enabled = true;
        // Needed in every mode: with GlobalMessenger alone this is the only message that supplies
        // the task, so the sequence must be enabled before the task's init message is sent.
        TaskMessenger.AddListener(TaskMessengerKeys.TaskInit, OnTaskInited);
        TaskMessenger.AddListener(TaskMessengerKeys.TaskDisabled, OnTaskDisabled);
        if (ListensToTask) TaskMessenger.AddListener(TaskMessengerKey, OnTaskEventOccured);
        if (ListensToGlobal) Messenger.AddListener(MessengerKey, OnMessengerEventOccured);
        if (TargetStopState != TaskState.None)
        {
            // The same handler serves these messages because it judges by the task's current
            // state, not by which message arrived.
            TaskMessenger.AddListener(TaskMessengerKeys.TaskEnabled, OnTaskDisabled);
            TaskMessenger.AddListener(TaskMessengerKeys.TaskStateChanged, OnTaskDisabled);
        }
    }

    public void Disable()
    {
        // Only ends the listening; running modules and the index are left alone, which is why
        // OnTaskDisabled stops and resets them separately.
        _enabled = false;
        TaskMessenger.RemoveListener(TaskMessengerKeys.TaskInit, OnTaskInited);
        TaskMessenger.RemoveListener(TaskMessengerKeys.TaskDisabled, OnTaskDisabled);
        TaskMessenger.RemoveListener(TaskMessengerKey, OnTaskEventOccured);
        Messenger.RemoveListener(MessengerKey, OnMessengerEventOccured);
        TaskMessenger.RemoveListener(TaskMessengerKeys.TaskEnabled, OnTaskDisabled);
        TaskMessenger.RemoveListener(TaskMessengerKeys.TaskStateChanged, OnTaskDisabled);
        cashedTask = null;
    }

    /// <summary>Back to idle: position 0, no run, every module's subscribers cleared and every module stopped.</summary>
    public void ResetData()
    {
        currentModuleIndex = 0;
        invokedInstancesCount = 0;
        // Each module drops its subscribers before it stops, so nothing it does while stopping can
        // advance this sequence.
        foreach (TaskModule? module in TaskModules)
        {
            if (module is null) Log.Error($"{TargetTaskUniqueKey} has broken task module !");
            else module.ResetData();
        }
    }

    public void OnTaskInited(Bundle bundle)
    {
        if (bundle.Get<BaseTask?>(BundleKeys.Task) is { } task && task.TaskUniqueKey == TargetTaskUniqueKey) cashedTask = task;
    }

    public void OnTaskEventOccured(Bundle bundle)
    {
        if (!AllowMultipleInstances && invokedInstancesCount > 0) return;
        if (bundle.Get<BaseTask?>(BundleKeys.Task) is not { } task || task.TaskUniqueKey != TargetTaskUniqueKey) return;
        // Remembered before the state test, so a message in the wrong state starts nothing but
        // still supplies the task for a later game event.
        cashedTask = task;
        if (TargetState == TaskState.None || TargetState == task.CurrentTaskState) ExecuteCurrentModule();
    }

    public void OnMessengerEventOccured()
    {
        if (!AllowMultipleInstances && invokedInstancesCount > 0) return;
        if (cashedTask is null || cashedTask.TaskUniqueKey != TargetTaskUniqueKey) return;
        if (RequireTaskInitializationBeforeMessengerInvoke && !cashedTask.Initialized) return;
        ExecuteCurrentModule();
    }

    public void ExecuteCurrentModule()
    {
        if (TaskModules.Count == 0)
        {
            // With no modules the completion action runs at once; the count is raised here because
            // OnSequenceCompleted lowers it again, from 1 back to 0.
            invokedInstancesCount++;
            OnSequenceCompleted(cashedTask);
            return;
        }

        if (currentModuleIndex >= TaskModules.Count)
        {
            Log.Error("Module index out of bounds");
            return;
        }

        if (currentModuleIndex == 0) invokedInstancesCount++;
        if (TaskModules[currentModuleIndex] is not { } module)
        {
            // Passed over like a step that failed, so the steps after it still run.
            Log.Error($"{TargetTaskUniqueKey} has broken task module !");
            OnModuleCompleted(cashedTask);
            return;
        }

        // Must come before the start: with both delays at 0 a module can report done inside
        // DelayedExecute, and a later subscription would miss that and hold the sequence.
        module.OnModuleWorkDone += OnModuleCompleted;
        module.DelayedExecute(cashedTask);
    }

    public void OnModuleCompleted(BaseTask? task)
    {
        if (currentModuleIndex >= TaskModules.Count)
        {
            Log.Error("Module index out of bounds");
            return;
        }

        // Has to happen before the index moves, since the index is what identifies the module that
        // reported.
        if (TaskModules[currentModuleIndex] is { } module) module.OnModuleWorkDone -= OnModuleCompleted;
        currentModuleIndex++;
        if (currentModuleIndex < TaskModules.Count)
        {
            ExecuteCurrentModule();
            return;
        }

        // Runs before the reset, while the count is still above 0, so unless multiple instances
        // are allowed, a trigger sent by claiming the reward or starting the task does not begin a
        // new run.
        OnSequenceCompleted(task);
        // Also stops the modules that finished, which releases what they kept, such as a
        // navigation step's marker copy.
        ResetData();
    }

    public void OnSequenceCompleted(BaseTask? task)
    {
        switch (OnCompleteAction)
        {
            case SequenceCompleteActionType.CollectRewards: task?.TryToGetReward(); break;
            case SequenceCompleteActionType.StartTask: task?.TryToStartTask(); break;
        }

        // The action above may itself lead to OnTaskDisabled, whose reset zeroes the count; the
        // test keeps it from going to -1.
        if (invokedInstancesCount > 0) invokedInstancesCount--;
    }

    /// <summary>The stop check: a finished task, or one in the stop state, stops the sequence and its modules.</summary>
    public void OnTaskDisabled(Bundle bundle)
    {
        if (bundle.Get<BaseTask?>(BundleKeys.Task) is not { } task || task.TaskUniqueKey != TargetTaskUniqueKey) return;
        // Finished stops the sequence whatever TargetStopState is. The None test keeps an unset
        // stop state from matching a task whose state is also None.
        bool stops = task.CurrentTaskState == TaskState.Finished || task.CurrentTaskState != TaskState.None && task.CurrentTaskState == TargetStopState;
        if (!stops) return;
        foreach (TaskModule? module in TaskModules) module?.Stop();
        // Forgets the task as well, so the sequence stays idle until Enable is called again.
        Disable();
        ResetData();
    }
}
