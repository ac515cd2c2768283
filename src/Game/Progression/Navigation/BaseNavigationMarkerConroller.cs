using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>
/// A navigation arrow started with a target, a time and a handler: it ticks its kind's behaviour every fixed
/// step, and when its work is done calls the handler, hides and goes back to where it was made. A guiding taken
/// over by a new one keeps its handler, so its step ends when the marker next finishes by itself; a caller that
/// ends its own part (<see cref="Stop(Action)"/>) takes its handler back and hides the arrow only while it is its own.
/// </summary>
public abstract class BaseNavigationMarkerConroller : Component, INavigationMarker
{
    public NavigationArrowAnimator? _arrowAnimator;

    /// <summary>The level's own marker of its kind, published for every caller; copies made from templates are not.</summary>
    public bool _levelShared;

    protected float _aboveTargetDuration;
    protected bool _unlimitedDuration;
    Transform? _cashedStartParent;
    bool _isInited;
    Routine? _navigation;
    Action? _guidingHandler;

    public event Action? OnWorkDone;

    /// <summary>Whether the marker is guiding (set up and not yet done or stopped).</summary>
    public bool IsGuiding { get; private set; }

    /// <summary>Seconds counted by the running guiding.</summary>
    public float Elapsed { get; private set; }

    protected bool IsInited => _isInited;

    protected override void Awake()
    {
        _cashedStartParent = Transform.Parent;
        SetActive(false);
        _isInited = true;
        if (_levelShared) Publish(GameRun.Of(Host));
    }

    protected override void OnDestroy()
    {
        if (_levelShared) Withdraw(GameRun.Of(Host));
    }

    /// <summary>Registers this marker as the run's shared one of its kind.</summary>
    protected abstract void Publish(GameRun run);

    protected abstract void Withdraw(GameRun run);

    /// <summary>Starts guiding towards the target; a target, completion type or side it cannot use is refused before anything changes.</summary>
    public void SetupMarker(Transform? target, float duration, Action? onWorkDoneCallback, CompleteType completeType, float aboveTargetDuration, bool unlimitedDuration)
    {
        Validate(target, completeType);
        StopAllRoutines();
        _navigation = null;
        _aboveTargetDuration = aboveTargetDuration;
        _unlimitedDuration = unlimitedDuration;
        _arrowAnimator?.Setup();
        Init(target, completeType);
        IsGuiding = true;
        _navigation = StartRoutine(Navigation(duration));
        _guidingHandler = onWorkDoneCallback;
        if (onWorkDoneCallback is not null && !IsSubscribed(onWorkDoneCallback)) OnWorkDone += onWorkDoneCallback;
    }

    /// <summary>Ends the guiding from outside: the arrow hides and returns; every handler is dropped uncalled.</summary>
    public void Stop()
    {
        OnWorkDone = null;
        _guidingHandler = null;
        StopGuiding();
    }

    /// <summary>
    /// Ends the part of the caller that set the marker up with this handler: the handler is dropped uncalled, and
    /// the arrow hides only when the running guiding is still that caller's, not one that took the marker over.
    /// </summary>
    public void Stop(Action onWorkDone)
    {
        OnWorkDone -= onWorkDone;
        if (!IsGuiding || _guidingHandler != onWorkDone) return;
        _guidingHandler = null;
        StopGuiding();
    }

    /// <summary>Whether the marker guides for the caller that set it up with this handler.</summary>
    public bool IsGuidingFor(Action onWorkDone) => IsGuiding && _guidingHandler == onWorkDone;

    /// <summary>Takes a copy made from a template out of the scene; the level's own marker stays.</summary>
    public void DestroyCopy()
    {
        if (_levelShared) throw new InvalidOperationException($"{SceneObject.Name} is the level's own navigation marker, not a copy");
        Stop();
        SceneObject.Destroy();
    }

    public virtual void SetActive(bool state) => _arrowAnimator?.SetActive(state, _isInited);

    public abstract void OnNavigationTick();

    public abstract void Init(Transform? target, CompleteType completeType);

    public bool IsAlive => !IsDestroyed;

    /// <summary>A marker of its own made from this one, hidden and not the level's shared one.</summary>
    protected T Copy<T>() where T : BaseNavigationMarkerConroller
    {
        var wasShared = _levelShared;
        _levelShared = false;
        try
        {
            return Host.Instantiate(SceneObject, Transform.Parent).GetComponent<T>()!;
        }
        finally
        {
            _levelShared = wasShared;
        }
    }

    /// <summary>Refuses what <see cref="Init"/> could not set up, before the marker is touched.</summary>
    protected abstract void Validate(Transform? target, CompleteType completeType);

    /// <summary>The work is done: the arrow hides first, so a handler may start the marker again at once.</summary>
    protected void FinishWork()
    {
        var handlers = OnWorkDone;
        OnWorkDone = null;
        _guidingHandler = null;
        StopGuiding();
        handlers?.Invoke();
    }

    IEnumerator Navigation(float duration)
    {
        Elapsed = 0;
        while (true)
        {
            if (!_unlimitedDuration && Elapsed > duration)
            {
                FinishWork();
                yield break;
            }
            Elapsed += Host.Time.FixedDelta;
            OnNavigationTick();
            if (!IsGuiding) yield break;
            yield return WaitFixedStep.Instance;
        }
    }

    bool IsSubscribed(Action handler) => OnWorkDone?.GetInvocationList().Contains(handler) == true;

    void StopGuiding()
    {
        IsGuiding = false;
        _arrowAnimator?.Stop();
        _navigation = null;
        StopAllRoutines();
        SetActive(false);
        if (_cashedStartParent is null || _cashedStartParent.Exists()) Transform.SetParent(_cashedStartParent, true);
    }
}
