/*
 * Keeps the tutorial bar in step with the current task and plays its fly-in, completion and
 * farewell sequences. A change of current task stores the task and redraws name, state and
 * progress; later state and progress messages are accepted only for that same object. A task
 * waiting for its reward starts the completion sequence, which claims the reward from a callback,
 * so new task messages can arrive while it still plays. The sequences share _baseSequence, and
 * each completes or kills its predecessor before replacing it.
 */
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Tutorial;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.DebugDialog;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Tutorial;

/// <summary>
/// The HUD bar of the current tutorial task: its name with yellow parameters, a progress bar and current/goal.
/// It flies in the first time the tutorial starts, plays a badge when a task waits for its reward and claims it
/// halfway through, and rises away once the tutorial is finished. A tap on it is broadcast for task data to hear.
/// The component sits on an object that stays active; the panel's body (<see cref="tasksParent"/>) is what shows.
/// </summary>
public sealed class UITutorialPanel : Component
{
    public LocalizedText? _tutorialNameLocalizedText;
    public UiText? _tutorialStateText;
    public UiButton? _panelButton;
    public UiCustomFillBar? _progressSlider;
    public UiText? _progressText;
    public UiRect? tasksParent;
    public List<UiRect> taskImagePathPoints = [];
    public UiRect? taskBarPivotTransform;
    public UiRect? taskBarTransform;
    public UiRect? sliderTransform;
    public UiImage? completeTaskImage;

    readonly List<Vector3> _points = [];
    BaseTask? _currentTask;
    /// <summary>
    /// Set by the tutorial's start message and cleared by the next task change, so one start gives
    /// one fly-in.
    /// </summary>
    bool _isFirstTutorEmerge;
    Tween? _baseSequence;
    /// <summary>
    /// The body's resting position, read in Awake before a sequence moves it; the farewell rise is
    /// measured from it.
    /// </summary>
    Vector2 _imagePos;
    UiText? _taskNameTmpText;
    bool _clickBound;
    bool _firstEnabled;
    /// <summary>
    /// _claiming is true only while the reward call runs; _completeQueued remembers a completion
    /// sequence requested during that call.
    /// </summary>
    bool _claiming, _completeQueued;

    public BaseTask? CurrentTask => _currentTask;

    /// <summary>Whether the panel's body is on screen.</summary>
    public bool IsShown => tasksParent?.SceneObject.ActiveSelf == true;

    public string NameShown => _tutorialNameLocalizedText?.Shown ?? "";

    public string ProgressShown => _progressText is { } text && text.SceneObject.ActiveSelf ? text.Text : "";

    public bool IsAnimating => _baseSequence is { IsActive: true, IsComplete: false };

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        if (_panelButton is not null && !_clickBound)
        {
            _panelButton.Clicked.AddListener(OnButtonClick);
            _clickBound = true;
        }
        if (tasksParent is not null) _imagePos = tasksParent.AnchoredPosition;
        _taskNameTmpText = _tutorialNameLocalizedText?.Text;
    }

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(() => DebugManager.OnDebugModeChanged += OnDebugModeStateChanged, () => DebugManager.OnDebugModeChanged -= OnDebugModeStateChanged);
        if (Host.GetService<Localization>() is { } texts) this.ListenWhileEnabled(() => texts.LanguageChanged += UpdateTerms, () => texts.LanguageChanged -= UpdateTerms);
        this.ListenWhileEnabled(TaskMessengerKeys.TaskStateChanged, (BroadcastBundleHandler)OnTaskStateChanged);
        this.ListenWhileEnabled(TaskMessengerKeys.TaskProgressUpdated, (BroadcastBundleHandler)OnTaskProgressChanged);
        this.ListenWhileEnabled(TaskMessengerKeys.CurrentTutorialTaskChanged, (BroadcastBundleHandler)OnActiveTutorialTaskChanged);
        this.ListenWhileEnabled(TaskMessengerKeys.TutorialFinished, (BroadcastHandler)OnTutorialFinished);
        this.ListenWhileEnabled(TaskMessengerKeys.TutorialStarted, (BroadcastHandler)OnTutorialStarted);
        this.ListenWhileEnabled(TaskMessengerKeys.TutorialInitialized, (BroadcastHandler)OnTutorialInited);
        // The subscriptions above are renewed on each enabling, but the starting visibility is set
        // once, so a later enabling leaves the state text and badge as they are.
        if (_firstEnabled) return;
        _firstEnabled = true;
        _tutorialStateText?.SceneObject.SetActive(DebugManager.DebugMode);
        completeTaskImage?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => _baseSequence?.Kill();

    void OnTutorialInited() => tasksParent?.SceneObject.SetActive(TutorialManager.IsTutorialStarted && !TutorialManager.IsTutorialFinished);

    void OnTutorialStarted() => _isFirstTutorEmerge = true;

    void OnActiveTutorialTaskChanged(Bundle payload)
    {
        _currentTask = payload.Get<BaseTask>(BundleKeys.Task);
        // UpdateTerms overwrites only the indexes the new task has. Without clearing, going from
        // two parameters to one would leave the old value at index 1.
        _tutorialNameLocalizedText?.ClearParameters();
        UpdateCurrentTask();
        if (_isFirstTutorEmerge)
        {
            _isFirstTutorEmerge = false;
            ShowFirstTimeSequence();
        }
        // Checked after the fly-in has started: if the first task already waits for its reward,
        // the completion sequence jumps the fly-in to its end and takes over.
        if (_currentTask?.CurrentTaskState == TaskState.WaitingToClaimReward) ShowCompleteTaskSequence();
    }

    void OnTaskStateChanged(Bundle payload)
    {
        var task = payload.Get<BaseTask>(BundleKeys.Task);
        // Compared by reference, so messages about other tasks, or those arriving before a current
        // task is known, change nothing.
        if (task is null || !ReferenceEquals(task, _currentTask)) return;
        SetTaskState();
        // A claimed goal moves the task on to its next goal without a progress message: show the new goal now.
        SetTaskProgress();
        if (task.CurrentTaskState == TaskState.WaitingToClaimReward) ShowCompleteTaskSequence();
    }

    void OnTaskProgressChanged(Bundle payload)
    {
        var task = payload.Get<BaseTask>(BundleKeys.Task);
        if (task is null || !ReferenceEquals(task, _currentTask)) return;
        SetTaskProgress();
    }

    public void UpdateCurrentTask()
    {
        SetName();
        SetTaskState();
        SetTaskProgress();
    }

    public void SetName()
    {
        _tutorialNameLocalizedText?.SetTerm(_currentTask?.Name ?? "");
        UpdateTerms();
    }

    /// <summary>Fills the name's parameters from the current task in the current language.</summary>
    public void UpdateTerms()
    {
        // Also the handler for language changes, which can come before there is a task. The
        // parameters hold localized text, so they are fetched again each time.
        if (_currentTask is not { } task || _tutorialNameLocalizedText is null) return;
        for (var i = 0; i < task.LocalizationParams.Count; i++)
            _tutorialNameLocalizedText.SetParameterValue(i, task.LocalizationParams[i].GetLocalizedParam(task, LocalizationParam.YellowHighlightColor));
        _tutorialNameLocalizedText.OnLocalize();
    }

    public void SetTaskState()
    {
        if (_tutorialStateText is null || _currentTask is not { } task) return;
        // An unfinished task shows its state and goal index, such as "WaitingToClaimReward 1"; a
        // finished one shows the state alone.
        _tutorialStateText.Text = task.CurrentTaskState == TaskState.Finished
            ? task.CurrentTaskState.ToString()
            : string.Create(CultureInfo.InvariantCulture, $"{task.CurrentTaskState} {task.CurrentTaskGoalIndex}");
    }

    public void SetTaskProgress()
    {
        if (_currentTask is not { } task) return;
        var goal = task.CurrentTaskGoalValue;
        if (_progressSlider is { } slider)
        {
            // A goal of 0 or less gives an empty bar instead of a division by zero; 3 of 4 gives
            // 0.75.
            var to = goal > 0 ? (float)(task.CurrentValue / goal) : 0f;
            // Starts from the value now shown, so an update in mid-movement continues without a
            // jump. This tween is not kept in _baseSequence, so killing that does not stop it.
            Tween.Value(slider.GetValue(), to, 0.5f, SetSliderValue).SetEase(Ease.Linear).SetTarget(slider);
        }
        if (_progressText is null) return;
        // A goal of 1 needs no counter, so the text is hidden; value 2 with goal 5 shows "2/5".
        // The tolerance allows for floating-point goals.
        var counted = Math.Abs(goal - 1) > 0.001;
        _progressText.SceneObject.SetActive(counted);
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0:F0}/{1:F0}", task.CurrentValue, goal);
    }

    public void SetSliderValue(float value) => _progressSlider?.SetValue(value, false);

    public void OnButtonClick() => Messenger.Broadcast(MessengerKeys.TUTIRIAL_PANEL_BUTTON_CLICKED);

    /// <summary>The fly-in along the path points, growing then settling, the bar and the name popping in after.</summary>
    public void ShowFirstTimeSequence()
    {
        if (tasksParent is not { } body) return;
        _baseSequence?.Kill();
        body.SceneObject.SetActive(true);
        _points.Clear();
        foreach (var point in taskImagePathPoints) _points.Add(new Vector3(point.AnchoredPosition, 0));
        // The first path point is the starting place, set at once so that the body does not appear
        // at its resting position.
        if (_points.Count > 0) body.AnchoredPosition = new Vector2(_points[0].X, _points[0].Y);
        body.Transform.LocalScale = Vector3.Zero;
        if (taskBarPivotTransform is not null) taskBarPivotTransform.Transform.LocalScale = Vector3.Zero;
        if (sliderTransform is not null) sliderTransform.Transform.LocalScale = Vector3.Zero;
        var sequence = Sequence.Create();
        // A path needs at least two points; with fewer, an interval of the same 1.5 s stands in
        // for the flight.
        if (_points.Count > 1)
            sequence.Append(Tween.Path(() => new Vector3(body.AnchoredPosition, 0), p => body.AnchoredPosition = new Vector2(p.X, p.Y), _points.ToArray(), 1.5f, 10).SetTarget(body.Transform));
        else
            sequence.AppendInterval(1.5f);
        var t = body.Transform;
        // Growing to 2 and settling to 1 take 0.75 s each, together the 1.5 s of the flight.
        sequence.Insert(0, t.TweenScale(2f, 0.75f).OnComplete(() => t.TweenScale(1f, 0.75f)));
        // The progress bar pops in as the flight ends; the pivot follows at 2.0 s and settles at
        // 3.5 s.
        if (sliderTransform is not null) sequence.Insert(1.5f, sliderTransform.Transform.TweenScale(1f, 0.5f));
        if (taskBarPivotTransform is not null) sequence.Insert(2.0f, taskBarPivotTransform.Transform.TweenScale(1f, 1.5f).SetEase(Ease.OutElastic));
        _baseSequence = sequence;
    }

    /// <summary>The badge stamps in, the texts fade, the bar empties and ducks away; the reward is claimed while it is hidden.</summary>
    public void ShowCompleteTaskSequence()
    {
        // A next task already waiting when the claim moves the tutorial on gets its turn when this one ends.
        if (_claiming)
        {
            // Going on would call Complete on the sequence whose callback is still running, so the
            // request is only noted and OnComplete picks it up.
            _completeQueued = true;
            return;
        }
        // Completed rather than killed, so an interrupted fly-in ends at its final place and scale
        // instead of partway.
        if (_baseSequence is { IsActive: true } running) running.Complete();
        // Read after the line above: in the middle of a fade the colour would be partly clear, and
        // the texts would later be restored to that.
        var nameColor = _taskNameTmpText?.Color ?? Color.White;
        var sequence = Sequence.Create();
        if (completeTaskImage is { } badge)
        {
            badge.SceneObject.SetActive(true);
            var b = badge.Transform;
            // The badge shrinks from 3 to 1 by 0.33 s, rests until 1.0 s and is gone by 1.33 s. It
            // is switched off at 2.25 s, when the texts are fully back.
            b.LocalScale = new Vector3(3f);
            sequence.Insert(0, b.TweenScale(1f, 0.33f));
            sequence.Insert(1.0f, b.TweenScale(0f, 0.33f).SetEase(Ease.InBack));
            sequence.InsertCallback(2.25f, () => badge.SceneObject.SetActive(false));
        }
        var clear = new Color(0, 0, 0, 0);
        foreach (var text in Texts())
        {
            var shown = text;
            // Texts are clear from 0.5 s to 1.75 s and back by 2.25 s, so the name can change with
            // the claim without being seen to switch.
            sequence.Insert(0, Tween.To(() => shown.Color, c => shown.Color = c, clear, 0.5f).SetTarget(shown));
            sequence.Insert(1.75f, Tween.To(() => shown.Color, c => shown.Color = c, nameColor, 0.5f).SetTarget(shown));
        }
        // The bar empties from 1.0 s to 1.5 s, then the pivot shrinks until 1.75 s and grows back
        // by 2.0 s. The claim falls on the moment its scale is 0.
        sequence.Insert(1.0f, Tween.Value(1f, 0f, 0.5f, SetSliderValue).SetEase(Ease.Linear));
        if (taskBarPivotTransform is { } pivot)
        {
            sequence.Insert(1.5f, pivot.Transform.TweenScale(0f, 0.25f));
            sequence.Insert(1.75f, pivot.Transform.TweenScale(1f, 0.25f));
        }
        // Captured now, because _currentTask may already be another task when the callback runs
        // 1.75 s later.
        var claimed = _currentTask;
        sequence.InsertCallback(1.75f, () =>
        {
            _claiming = true;
            try
            {
                claimed?.TryToGetReward();
            }
            finally
            {
                // Reset even if the claim throws; otherwise each later completion would only be
                // queued.
                _claiming = false;
            }
        });
        sequence.OnComplete(() =>
        {
            if (!_completeQueued) return;
            // Cleared before the replay so that one request gives one run. The state is checked
            // again because the task may have moved on since it was queued.
            _completeQueued = false;
            if (_currentTask?.CurrentTaskState == TaskState.WaitingToClaimReward) ShowCompleteTaskSequence();
        });
        _baseSequence = sequence;
    }

    void OnTutorialFinished()
    {
        // From here on a tap on the panel is no longer broadcast.
        _panelButton?.Clicked.RemoveAllListeners();
        _tutorialNameLocalizedText?.SetTerm("");
        if (_tutorialStateText is not null) _tutorialStateText.Text = "Tutorial Finished";
        ShowCompleteTutorSequence();
    }

    /// <summary>The bar empties and shrinks, then the panel rises and shrinks away.</summary>
    public void ShowCompleteTutorSequence()
    {
        // Killed, not completed, so scales may be stuck partway, even at 0 early in the fly-in.
        // That is why body and slider are set back to full scale below.
        _baseSequence?.Kill();
        if (tasksParent is not { } body) return;
        body.Transform.LocalScale = Vector3.One;
        if (sliderTransform is not null) sliderTransform.Transform.LocalScale = Vector3.One;
        _progressSlider?.SetValue(1f, true);
        var sequence = Sequence.Create();
        sequence.Insert(0, Tween.Value(1f, 0f, 0.5f, SetSliderValue).SetEase(Ease.Linear));
        if (_progressSlider is { } slider) sequence.Insert(0.5f, slider.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack));
        // Measured from the resting position, not the current one, so an interrupted fly-in does
        // not shift the target: a resting Y of -100 gives -50.
        var top = _imagePos.Y + 50;
        // Starts 0.1 s after the slider has shrunk away. The rise lasts until 1.6 s, but the
        // body's scale reaches 0 at 1.35 s, so it vanishes while still moving.
        sequence.Insert(1.1f, Tween.To(() => body.AnchoredPosition, p => body.AnchoredPosition = p, body.AnchoredPosition with { Y = top }, 0.5f).SetTarget(body.Transform));
        sequence.Insert(1.1f, body.Transform.TweenScale(0f, 0.25f));
        _baseSequence = sequence;
    }

    void OnDebugModeStateChanged(bool state) => _tutorialStateText?.SceneObject.SetActive(state);

    /// <summary>
    /// Yields just the texts that are present, so the completion sequence needs no null checks of
    /// its own.
    /// </summary>
    IEnumerable<UiText> Texts()
    {
        if (_taskNameTmpText is not null) yield return _taskNameTmpText;
        if (_progressText is not null) yield return _progressText;
    }
}
