using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.Progression.Data;

namespace Isleworks.Game.Progression.Tutorial;

/// <summary>
/// Walks the tutorial tasks one at a time in their design order and saves where the player is. The tutorial
/// starts when StartTutorial arrives on the task bus; the current task is initialised and enabled, and its
/// post-finish moves the tutorial on. Each change is announced as CurrentTutorialTaskChanged.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string CurrentTutorialPref = "Current_Tutorial";
    public const string TutorialStartedStatePref = "Tutorial_Started_State";
    public const string TutorialFinishedStatePref = "Tutorial_Finished_State";

    private readonly LinkedList<BaseTask> _sortedTutorialTasksLinkedList = new();
    private TaskUniqueKey _currentTutorialUniqueKey;
    private bool _isTutorialInitialized;
    private bool _isTutorialFinished;
    private bool _isTutorialStarted;
    private bool _isSecondCopy;

    /// <summary>The level's tutorial manager, or null.</summary>
    public static TutorialManager? S => GameRun.Current.Registered<TutorialManager>() is { } manager && manager.Exists() ? manager : null;

    public static bool IsTutorialInitialized => S?._isTutorialInitialized == true;

    public static bool IsTutorialFinished => S?._isTutorialFinished == true;

    public static bool IsTutorialStarted => S?._isTutorialStarted == true;

    /// <summary>The current tutorial task, or null before the start and after the end.</summary>
    public static BaseTask? CurrentTask => S is { } manager && !manager._isTutorialFinished ? manager.CurrentTutorialTaskNode?.Value : null;

    /// <summary>Where the current task sends the player (its entity, or its resource's sources), or null.</summary>
    public static Transform? CurrentNavigationTarget => CurrentTask is { } task ? TaskNavigation.GetTarget(task) : null;

    /// <summary>The tutorial tasks in their order.</summary>
    public IEnumerable<BaseTask> Tasks => _sortedTutorialTasksLinkedList;

    public LinkedListNode<BaseTask>? CurrentTutorialTaskNode { get; private set; }

    protected override void Awake()
    {
        var run = GameRun.Of(Host);
        if (run.Registered<TutorialManager>() is { } other && other.Exists() && other != this)
        {
            _isSecondCopy = true;
            Log.Warning($"{SceneObject.Name}: a second tutorial manager in the level; it removes itself");
            SceneObject.Destroy();
            return;
        }

        run.Register(this);

        // A level load is the scene load of the task assets: every module sequence starts idle.
        DataLinks.TaskDataContainer?.ResetSequences();
    }

    protected override void OnEnable()
    {
        if (_isSecondCopy) return;
        this.ListenWhileEnabled(TaskMessengerKeys.TaskAdditionalStatePostFinish, (BroadcastBundleHandler)OnTaskPostFinish);
        this.ListenWhileEnabled(TaskMessengerKeys.StartTutorial, (BroadcastHandler)StartTutorial);
    }

    protected override void Start()
    {
        if (!_isSecondCopy) StartRoutine(InitOnceTheLevelHasStarted());
    }

    // Tasks find the player's stash, the entities and the arrows' targets when they are initialised, so the
    // tutorial waits until every object of the level has run its start.
    private System.Collections.IEnumerator InitOnceTheLevelHasStarted()
    {
        yield return null;
        Init();
    }

    protected override void OnDestroy()
    {
        if (_isSecondCopy) return;
        var run = GameRun.Of(Host);
        if (run.Registered<TutorialManager>() == this) run.Register<TutorialManager>(null);
        DataLinks.TaskDataContainer?.DisableSequences();
    }

    public void Init()
    {
        if (_isTutorialInitialized) return;
        _isTutorialFinished = _isTutorialFinished || Prefs()?.GetPrefLong(TutorialFinishedStatePref) > 0;

        // A start that arrived before this (the banker met in the first frames) has already loaded the tasks.
        if (!_isTutorialFinished && !_isTutorialStarted)
        {
            _isTutorialStarted = Prefs()?.GetPrefLong(TutorialStartedStatePref) > 0;
            if (_isTutorialStarted) InitTutorial();
        }

        _isTutorialInitialized = true;
        TaskMessenger.BroadcastLoggingErrors(TaskMessengerKeys.TutorialInitialized);
    }

    /// <summary>Starts the tutorial once: saved as started, then its first task becomes current.</summary>
    public void StartTutorial()
    {
        // Before the first run the saved flags are not read yet: a saved start or end wins over this one.
        if (!_isTutorialInitialized && !_isTutorialStarted)
        {
            _isTutorialFinished = Prefs()?.GetPrefLong(TutorialFinishedStatePref) > 0;
            _isTutorialStarted = Prefs()?.GetPrefLong(TutorialStartedStatePref) > 0;
            if (_isTutorialStarted && !_isTutorialFinished) InitTutorial();
        }

        if (_isTutorialStarted || _isTutorialFinished) return;
        SetTutorialStartedState(true);
        InitTutorial();
    }

    public void SetTutorialStartedState(bool state)
    {
        _isTutorialStarted = state;
        Prefs()?.SetPrefLong(TutorialStartedStatePref, state ? 1 : 0);
        if (state) TaskMessenger.BroadcastLoggingErrors(TaskMessengerKeys.TutorialStarted);
    }

    public void SetTutorialFinishedState(bool state)
    {
        _isTutorialFinished = state;
        Prefs()?.SetPrefLong(TutorialFinishedStatePref, state ? 1 : 0);
        if (state) TaskMessenger.BroadcastLoggingErrors(TaskMessengerKeys.TutorialFinished);
    }

    public void InitTutorial()
    {
        _currentTutorialUniqueKey = (TaskUniqueKey)(Prefs()?.GetPrefLong(CurrentTutorialPref) ?? 0);
        LoadTasks();
        if (_sortedTutorialTasksLinkedList.First is not { } first)
        {
            Log.Error("TUTORIAL ERROR: NO TUTORIAL TASKS ARE DESIGNED");
            return;
        }

        LinkedListNode<BaseTask>? start = first;
        if (_currentTutorialUniqueKey != TaskUniqueKey.None)
        {
            start = Find(_currentTutorialUniqueKey);
            if (start is null)
            {
                Log.Error("TUTORIAL ERROR: CANT GET LOADED TASK. RESETTING TUTORIAL");
                start = first;
            }
        }

        CheckTaskNodeState(start);
    }

    public void LoadTasks()
    {
        _sortedTutorialTasksLinkedList.Clear();
        CurrentTutorialTaskNode = null;
        foreach (BaseTask task in TaskUtils.GetTasksData(TaskType.TutorialTask).Values.OrderBy(task => task.Index))
        {
            _sortedTutorialTasksLinkedList.AddLast(task);
        }
    }

    /// <summary>Makes the node's task current, or the next unfinished one; with none left the tutorial is finished.</summary>
    public void CheckTaskNodeState(LinkedListNode<BaseTask> node)
    {
        if (node.Value.CurrentTaskState == TaskState.Finished)
        {
            // Nothing unfinished is left: the tutorial ends here, and no finished task is enabled (and paid) again.
            if (FindNextSuitableTaskNode(node) is not { } next)
            {
                FinishTutorial();
                return;
            }

            node = next;
        }

        ChangeCurrentTutorialTaskNode(node);
    }

    /// <summary>The first later node whose task is not finished, or null.</summary>
    public LinkedListNode<BaseTask>? FindNextSuitableTaskNode(LinkedListNode<BaseTask> node)
    {
        for (LinkedListNode<BaseTask>? next = node.Next; next is not null; next = next.Next)
        {
            if (next.Value.CurrentTaskState != TaskState.Finished) return next;
        }

        return null;
    }

    public void ChangeCurrentTutorialTaskNode(LinkedListNode<BaseTask> newNode)
    {
        if (newNode == CurrentTutorialTaskNode) return;
        CurrentTutorialTaskNode?.Value.Disable();
        CurrentTutorialTaskNode = newNode;
        _currentTutorialUniqueKey = newNode.Value.TaskUniqueKey;
        SaveCurrentTutorialStep();
        // A task may finish while it is initialised or enabled, and the tutorial move on past it at once.
        newNode.Value.Init();
        if (CurrentTutorialTaskNode != newNode || _isTutorialFinished) return;
        newNode.Value.Enable();
        if (CurrentTutorialTaskNode == newNode && !_isTutorialFinished)
            TaskMessenger.BroadcastLoggingErrors(TaskMessengerKeys.CurrentTutorialTaskChanged, new Bundle().Set(BundleKeys.Task, newNode.Value));
    }

    public void SaveCurrentTutorialStep() => Prefs()?.SetPrefLong(CurrentTutorialPref, (long)_currentTutorialUniqueKey);

    public void OnTaskPostFinish(Bundle bundle)
    {
        if (_isTutorialFinished || CurrentTutorialTaskNode is not { } current) return;
        if (!ReferenceEquals(bundle.Get<BaseTask?>(BundleKeys.Task), current.Value)) return;
        CheckTaskNodeState(current);
    }

    private void FinishTutorial()
    {
        CurrentTutorialTaskNode?.Value.Disable();
        SaveCurrentTutorialStep();
        SetTutorialFinishedState(true);
    }

    private LinkedListNode<BaseTask>? Find(TaskUniqueKey key)
    {
        for (LinkedListNode<BaseTask>? node = _sortedTutorialTasksLinkedList.First; node is not null; node = node.Next)
        {
            if (node.Value.TaskUniqueKey == key) return node;
        }

        return null;
    }

    private static App.Saving.SaveStore? Prefs() => App.Saving.SaveStore.Current;
}
