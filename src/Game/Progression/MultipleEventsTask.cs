using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Progression.Modules;

namespace Isleworks.Game.Progression;

/// <summary>A chain of game events, one after the other; the task's value becomes 1 when the last step's event arrives.</summary>
public class MultipleEventsTask : BaseTask
{
    [Serialized] private List<EventSubtask> _subtasks = [];
    [Serialized] private MessengerKeys _resetMessengerKey;

    private int _currentSubtaskIndex;
    private bool _armedStep;

    [ContainerProperty]
    public List<EventSubtask> Subtasks { get => _subtasks; set => _subtasks = value ?? []; }

    /// <summary>The game event that restarts the chain.</summary>
    [ContainerProperty]
    public MessengerKeys ResetMessengerKey { get => _resetMessengerKey; set => _resetMessengerKey = value; }

    public int CurrentSubtaskIndex => _currentSubtaskIndex;

    public override void Init()
    {
        base.Init();
        _currentSubtaskIndex = 0;
    }

    public override void Enable()
    {
        Messenger.AddListener(ResetMessengerKey, Reset);
        if (CurrentTaskState == TaskState.InProgress) SetupCurrentSubtask();
        else TaskMessenger.AddListener(TaskMessengerKeys.TaskStateChanged, OnTaskStateChanged);
        base.Enable();
    }

    public override void Disable()
    {
        Messenger.RemoveListener(ResetMessengerKey, Reset);
        TaskMessenger.RemoveListener(TaskMessengerKeys.TaskStateChanged, OnTaskStateChanged);
        DisableCurrentSubtask();
        _currentSubtaskIndex = 0;
        base.Disable();
    }

    public void OnTaskStateChanged(Bundle bundle)
    {
        if (bundle.Get<BaseTask?>(BundleKeys.Task) is { } task && task.TaskUniqueKey == TaskUniqueKey && task.CurrentTaskState == TaskState.InProgress)
            SetupCurrentSubtask();
    }

    /// <summary>Arms the current step: listens for its event and starts its start modules (not awaited).</summary>
    public void SetupCurrentSubtask()
    {
        // One step is armed at a time: a second entry into InProgress does not add a second listener.
        if (_armedStep || _currentSubtaskIndex < 0 || _currentSubtaskIndex >= Subtasks.Count) return;
        EventSubtask step = Subtasks[_currentSubtaskIndex];
        Messenger.AddListener(step._targetMessengerKey, OnSubtaskEventOccured);
        _armedStep = true;
        foreach (TaskModule module in step._onStartModules) module.DelayedExecute(this);
    }

    /// <summary>The current step is complete: its completion modules start, and the next step is armed or the chain is done.</summary>
    public void OnSubtaskEventOccured()
    {
        if (_currentSubtaskIndex < 0 || _currentSubtaskIndex >= Subtasks.Count) return;
        foreach (TaskModule module in Subtasks[_currentSubtaskIndex]._onCompleteModules) module.DelayedExecute(this);
        DisableCurrentSubtask();
        _currentSubtaskIndex++;
        if (_currentSubtaskIndex < Subtasks.Count) SetupCurrentSubtask();
        else ChangeCurrentValue(1, false);
    }

    /// <summary>Back to the first step; armed at once unless the task has reached its goal.</summary>
    public void Reset()
    {
        DisableCurrentSubtask();
        _currentSubtaskIndex = 0;
        if (CurrentTaskState is not (TaskState.WaitingToClaimReward or TaskState.Finished)) SetupCurrentSubtask();
    }

    private void DisableCurrentSubtask()
    {
        if (!_armedStep || _currentSubtaskIndex < 0 || _currentSubtaskIndex >= Subtasks.Count)
        {
            _armedStep = false;
            return;
        }

        EventSubtask step = Subtasks[_currentSubtaskIndex];
        Messenger.RemoveListener(step._targetMessengerKey, OnSubtaskEventOccured);
        foreach (TaskModule module in step._onStartModules) module.Stop();
        _armedStep = false;
    }
}
