using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Services;

namespace Isleworks.Game.Progression;

/// <summary>
/// A designed objective: goals of one counted quantity, the rewards each goal pays, and a saved value and
/// state moving through the five-state life cycle. Every step is announced on the task bus with the task as
/// payload and rewrites the task's row; each kind has a table of its own.
/// </summary>
public class BaseTask : SavableData
{
    // Content files author these; the saved ones are overwritten by the row when one exists.
    [Serialized] private TaskUniqueKey _taskUniqueKey;
    [Serialized] private int _index;
    [Serialized] private string _name = string.Empty;
    [Serialized] private List<LocalizationParam> _localizationParams = [];
    [Serialized] private StateSwitchType _rewardGetType;
    [Serialized] private StateSwitchType _startType;
    [Serialized] private TaskGoal[] _taskGoals = [];
    [Serialized] private bool _sendAnalyticsEvents;
    [Serialized] private string _analyticsTaskName = string.Empty;

    private int _currentTaskGoalIndex;

    [DatabaseProperty]
    public TaskUniqueKey TaskUniqueKey { get => _taskUniqueKey; set => _taskUniqueKey = value; }

    /// <summary>Which kind the task is; stamped from its design asset when the tasks load.</summary>
    [DatabaseProperty]
    public TaskProgressType TaskProgressType { get; set; }

    /// <summary>Who owns the task; stamped from its container when the tasks load.</summary>
    [DatabaseProperty]
    public TaskType TaskType { get; set; }

    [DatabaseProperty]
    [ClearPropertyCache]
    public double CurrentValue { get; set; }

    [DatabaseProperty]
    [ClearPropertyCache]
    public TaskState CurrentTaskState { get; set; }

    /// <summary>Position in its container; orders the tutorial.</summary>
    [ContainerProperty]
    public int Index { get => _index; set => _index = value; }

    /// <summary>Localisation term of the task's title.</summary>
    [ContainerProperty]
    public string Name { get => _name; set => _name = value; }

    /// <summary>The texts of the title's "P0", "P1", ... in order.</summary>
    [ContainerProperty]
    public List<LocalizationParam> LocalizationParams { get => _localizationParams; set => _localizationParams = value; }

    /// <summary>Automatically: a reached goal pays at once; otherwise the task waits for a claim.</summary>
    [ContainerProperty]
    public StateSwitchType RewardGetType { get => _rewardGetType; set => _rewardGetType = value; }

    /// <summary>Automatically: starts when initialised; Manual: waits for a start; CheckToSkipTask: completes at once when its objective is already met.</summary>
    [ContainerProperty]
    public StateSwitchType StartType { get => _startType; set => _startType = value; }

    /// <summary>The goals in the order they are reached.</summary>
    [ContainerProperty]
    public TaskGoal[] TaskGoals { get => _taskGoals; set => _taskGoals = value ?? []; }

    [ContainerProperty]
    public bool SendAnalyticsEvents { get => _sendAnalyticsEvents; set => _sendAnalyticsEvents = value; }

    /// <summary>Stem of the "_start" and "_complete" analytics events.</summary>
    [ContainerProperty]
    public string AnalyticsTaskName { get => _analyticsTaskName; set => _analyticsTaskName = value; }

    /// <summary>The goal being worked on; setting an index inside the goals also takes that goal's value.</summary>
    public int CurrentTaskGoalIndex
    {
        get => _currentTaskGoalIndex;
        set
        {
            _currentTaskGoalIndex = value;
            if (value >= 0 && value < TaskGoals.Length) CurrentTaskGoalValue = TaskGoals[value].Value;
        }
    }

    /// <summary>The value of the current goal: what the task's texts show as its target.</summary>
    [LocalizationParamProperty(ParamType.TargetValue)]
    public double CurrentTaskGoalValue { get; private set; }

    /// <summary>Set at the end of the first <see cref="Init"/>; never cleared.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The goal at the current index, or null when the index has passed the last goal.</summary>
    public TaskGoal? CurrentGoal => CurrentTaskGoalIndex >= 0 && CurrentTaskGoalIndex < TaskGoals.Length ? TaskGoals[CurrentTaskGoalIndex] : null;

    /// <summary>Takes the task up: a new task enters Initialized (and starts or skips by its start type); then its goal is found and TaskInit announced.</summary>
    public virtual void Init()
    {
        // The current goal is known before the Initialized step, so a skip test compares with the real goal value.
        CalculateCurrentGoalIndex();
        if (CurrentTaskState == TaskState.None) ChangeState(TaskState.Initialized);
        CalculateCurrentGoalIndex();
        OnTaskUpdated(TaskMessengerKeys.TaskInit);
        Initialized = true;
    }

    /// <summary>Checks the current goal, then announces TaskEnabled, and TaskStarted when the task is in progress.</summary>
    public virtual void Enable()
    {
        CheckCurrentGoalProgress();
        OnTaskUpdated(TaskMessengerKeys.TaskEnabled);
        if (CurrentTaskState == TaskState.InProgress) OnTaskUpdated(TaskMessengerKeys.TaskStarted);
    }

    public virtual void Disable() => OnTaskUpdated(TaskMessengerKeys.TaskDisabled);

    /// <summary>Whether the task's objective is already met in the world.</summary>
    public virtual bool CheckToSkip() => false;

    /// <summary>Starts an Initialized task; does nothing in any other state.</summary>
    public void TryToStartTask()
    {
        if (CurrentTaskState != TaskState.Initialized) return;
        ChangeState(TaskState.InProgress);
        OnTaskUpdated(TaskMessengerKeys.TaskStarted);
    }

    /// <summary>Pays the current goal of a task waiting for its claim and moves on to the next goal or to Finished.</summary>
    public virtual void TryToGetReward()
    {
        if (CurrentTaskState != TaskState.WaitingToClaimReward || CurrentGoal is not { } goal) return;
        goal.ClaimRewards();
        CurrentTaskGoalIndex++;
        ChangeState(CurrentTaskGoalIndex < TaskGoals.Length ? TaskState.InProgress : TaskState.Finished);
    }

    /// <summary>One state step: pre key, TaskStateChanged, what the reached state does, post key of the state the task is then in.</summary>
    public void ChangeState(TaskState newState)
    {
        // Refused before it is stored, so a bad number never reaches the row.
        if (!Enum.IsDefined(newState)) throw new ArgumentOutOfRangeException(nameof(newState), newState, $"{TaskUniqueKey}: no task state has the number {(int)newState}");

        CurrentTaskState = newState;
        OnTaskUpdated(PreKey(newState));
        OnTaskUpdated(TaskMessengerKeys.TaskStateChanged);

        switch (CurrentTaskState)
        {
            case TaskState.Initialized:
                SendAnalytics(AnalyticsKeys.TaskStateKeys.start);
                if (StartType == StateSwitchType.Automatically)
                {
                    TryToStartTask();
                }
                else if (StartType == StateSwitchType.CheckToSkipTask)
                {
                    if (CheckToSkip()) ForceComplete();
                    else TryToStartTask();
                }

                break;
            case TaskState.WaitingToClaimReward:
                if (RewardGetType == StateSwitchType.Automatically) TryToGetReward();
                break;
            case TaskState.Finished:
                SendAnalytics(AnalyticsKeys.TaskStateKeys.complete);
                break;
        }

        OnTaskUpdated(PostKey(CurrentTaskState));
    }

    /// <summary>Takes a new value while in progress (or when forced), announces it and checks the current goal.</summary>
    public void ChangeCurrentValue(double newValue, bool forcePush)
    {
        if (CurrentTaskState != TaskState.InProgress && !forcePush) return;
        CurrentValue = newValue;
        OnTaskUpdated(TaskMessengerKeys.TaskProgressUpdated);
        CheckCurrentGoalProgress();
    }

    /// <summary>Pushes every goal's value in turn: with automatic rewards the task walks to Finished.</summary>
    public void ForceComplete()
    {
        foreach (TaskGoal goal in TaskGoals)
        {
            ChangeCurrentValue(goal.Value, forcePush: true);
        }
    }

    /// <summary>Enters WaitingToClaimReward when the current goal is met. A finished task never enters it again, so no goal pays twice.</summary>
    public void CheckCurrentGoalProgress()
    {
        if (CurrentTaskState == TaskState.Finished || CurrentGoal is not { } goal) return;
        if (CurrentValue >= goal.Value) ChangeState(TaskState.WaitingToClaimReward);
    }

    /// <summary>The current goal is the first one above the current value; past every goal it is the last one, so a resumed claim pays the goal it was waiting for.</summary>
    public void CalculateCurrentGoalIndex()
    {
        for (int i = 0; i < TaskGoals.Length; i++)
        {
            if (TaskGoals[i].Value > CurrentValue)
            {
                CurrentTaskGoalIndex = i;
                return;
            }
        }

        if (TaskGoals.Length > 0 && CurrentTaskState != TaskState.Finished) CurrentTaskGoalIndex = TaskGoals.Length - 1;
    }

    /// <summary>Announces the task on the task bus (a failing listener is logged, the others still hear it), then saves its row.</summary>
    public void OnTaskUpdated(TaskMessengerKeys key)
    {
        TaskMessenger.BroadcastLoggingErrors(key, new Bundle().Set(BundleKeys.Task, this));
        SavableDataUtils.UpdateInDatabase(this);
    }

    private void SendAnalytics(string suffix)
    {
        if (!SendAnalyticsEvents) return;
        if (GameHost.Current?.GetService<IAnalyticsEvents>() is { } analytics) analytics.SendEvent(AnalyticsTaskName + suffix, []);
        else Log.Info($"[Analytics] {AnalyticsTaskName}{suffix} (no analytics in this run)");
    }

    private static TaskMessengerKeys PreKey(TaskState state) => state switch
    {
        TaskState.Initialized => TaskMessengerKeys.TaskAdditionalStatePreInit,
        TaskState.InProgress => TaskMessengerKeys.TaskAdditionalStatePreInProgress,
        TaskState.WaitingToClaimReward => TaskMessengerKeys.TaskAdditionalStatePreReward,
        TaskState.Finished => TaskMessengerKeys.TaskAdditionalStatePreFinish,
        _ => TaskMessengerKeys.None,
    };

    private static TaskMessengerKeys PostKey(TaskState state) => state switch
    {
        TaskState.Initialized => TaskMessengerKeys.TaskAdditionalStatePostInit,
        TaskState.InProgress => TaskMessengerKeys.TaskAdditionalStatePostInProgress,
        TaskState.WaitingToClaimReward => TaskMessengerKeys.TaskAdditionalStatePostReward,
        TaskState.Finished => TaskMessengerKeys.TaskAdditionalStatePostFinish,
        _ => TaskMessengerKeys.None,
    };
}
