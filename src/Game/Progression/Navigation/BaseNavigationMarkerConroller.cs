using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>
/// A navigation arrow started with a target, a time and a handler: it ticks its kind's behaviour every fixed
/// step, and when its work is done calls the handler, hides and goes back to where it was made. The handlers
/// belong to the guiding that set them up: stopping the marker or starting it again drops them, so a guiding
/// that was taken over never hears the end of the next one.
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
        OnWorkDone = null;
        _aboveTargetDuration = aboveTargetDuration;
        _unlimitedDuration = unlimitedDuration;
        _arrowAnimator?.Setup();
        Init(target, completeType);
        IsGuiding = true;
        _navigation = StartRoutine(Navigation(duration));
        if (onWorkDoneCallback is not null) OnWorkDone += onWorkDoneCallback;
    }

    /// <summary>Ends the guiding from outside: the arrow hides and returns; its handlers are dropped uncalled.</summary>
    public void Stop()
    {
        OnWorkDone = null;
        StopGuiding();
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
