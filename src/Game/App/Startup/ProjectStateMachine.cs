using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Services;
using Isleworks.Platform.Social;

namespace Isleworks.Game.App.Startup;

/// The five start-up states: each change and each finish happens 250 ms of scaled game time after it is
/// asked for; every finish moves the loading bar on by a fifth.
public sealed class ProjectStateMachine
{
    public const float StateDelaySeconds = 0.25f;

    /// How long a state may wait for its service before start-up says, once, that it is held there.
    public const float HeldWarningSeconds = 10f;

    readonly Dictionary<Type, IExitableState> _states;
    readonly List<IExitableState?> _bootstrappedStates = [];
    readonly ICoroutineRunner _runner;
    readonly LoadingBar? _customFillBar;
    readonly float _stateProgressWeight;
    IExitableState? _activeState;
    int _pendingEnters;

    public ProjectStateMachine(SceneLoader sceneLoader, ICoroutineRunner runner, SceneManager scenes,
        DataHelper? dataHelper, HalvoController? halvoController, LoadingBar? customFillBar, SocialSdk socialSdk)
    {
        _runner = runner;
        _customFillBar = customFillBar;
        _states = new Dictionary<Type, IExitableState>
        {
            [typeof(LoadLevelState)] = new LoadLevelState(this, sceneLoader, scenes),
            [typeof(RegisterProjectDataState)] = new RegisterProjectDataState(this, dataHelper),
            [typeof(RegisterAnalyticsServiceState)] = new RegisterAnalyticsServiceState(this),
            [typeof(RegisterHALVOServiceState)] = new RegisterHALVOServiceState(this, halvoController),
            [typeof(RegisterFacebookServiceState)] = new RegisterFacebookServiceState(this, socialSdk),
        };
        _stateProgressWeight = 1f / _states.Count;
    }

    /// Raised when a step of start-up fails: the game cannot go on from there.
    public event Action<Exception>? StartupFailed;

    /// The finished states in finishing order; its length is the finish count.
    public IReadOnlyList<IExitableState?> BootstrappedStates => _bootstrappedStates;

    public IExitableState? ActiveState => _activeState;

    public int StateCount => _states.Count;

    public void Enter<TState>() where TState : class, IState =>
        ScheduleEnter(typeof(TState), () => ChangeState<TState>().Enter());

    public void Enter<TState, TPayload>(TPayload payload) where TState : class, IPayloadedState<TPayload> =>
        ScheduleEnter(typeof(TState), () => ChangeState<TState>().Enter(payload));

    public TState ChangeState<TState>() where TState : class, IExitableState
    {
        FinishActiveState();
        var state = GetState<TState>();
        Log.Info($"Change State: {_activeState?.GetType().Name ?? ""} {typeof(TState).Name}");
        _activeState = state;
        _runner.StartCoroutine(WarnWhenHeld(state));
        return state;
    }

    public TState GetState<TState>() where TState : class, IExitableState => (TState)_states[typeof(TState)];

    /// 250 ms from now, exits and counts whichever state is active then.
    public void FinishActiveState() => After(StateDelaySeconds, "finishing a state", () =>
    {
        var state = _activeState;
        state?.Exit();
        _bootstrappedStates.Add(state);
        ChangeSliderProgress();
    });

    public void ChangeSliderProgress()
    {
        if (_customFillBar.Exists()) _customFillBar!.SetValue(_stateProgressWeight * _bootstrappedStates.Count, instant: false);
    }

    /// Completes once every state has finished: checked now and then every 250 ms of scaled game time.
    public Task WaitForAllStatesLoadAsync()
    {
        var done = new TaskCompletionSource();
        _runner.StartCoroutine(WaitForAllStates(done));
        return done.Task;
    }

    IEnumerator WaitForAllStates(TaskCompletionSource done)
    {
        while (_bootstrappedStates.Count < _states.Count) yield return new WaitSeconds(StateDelaySeconds);
        done.TrySetResult();
    }

    void ScheduleEnter(Type state, Action enter)
    {
        _pendingEnters++;
        After(StateDelaySeconds, $"entering {state.Name}", () =>
        {
            _pendingEnters--;
            enter();
        });
    }

    /// Reports a failed start-up step; start-up stops there.
    public void Fail(Exception error, string what)
    {
        if (StartupFailed is not { } failed)
        {
            Log.Exception(error, $"[ProjectStateMachine] {what} failed; start-up stops here");
            return;
        }

        // The failure itself is reported once, by whoever stops the run.
        Log.Info($"[ProjectStateMachine] {what} failed; start-up stops here");
        failed(error);
    }

    void After(float seconds, string what, Action action) => _runner.StartCoroutine(Delayed(seconds, what, action));

    IEnumerator Delayed(float seconds, string what, Action action)
    {
        yield return new WaitSeconds(seconds);
        try
        {
            action();
        }
        catch (Exception e)
        {
            Fail(e, what);
        }
    }

    // Start-up has no time-out; a service that never answers should at least not hold it in silence.
    IEnumerator WarnWhenHeld(IExitableState state)
    {
        yield return new WaitSeconds(HeldWarningSeconds);
        if (_activeState == state && _pendingEnters == 0 && _bootstrappedStates.Count < _states.Count)
            Log.Warning($"[ProjectStateMachine] {state.GetType().Name} has waited {HeldWarningSeconds:0} s for its service; start-up is held there");
    }
}
