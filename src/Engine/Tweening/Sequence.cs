namespace Isleworks.Engine.Tweening;

/// A handle to a sequence: a timeline of tweens, nested sequences, intervals and callbacks played as one.
/// Build it in the frame it is made (it starts on the next runner step and cannot change after);
/// a sequence converts to a <see cref="Tween"/> handle to be nested in another sequence.
public readonly struct Sequence
{
    readonly Tween _handle;

    Sequence(Tween handle) => _handle = handle;

    public static Sequence Create() => new(new Tween(TweenRunner.Current.TakeSequence()));

    public static implicit operator Tween(Sequence sequence) => sequence._handle;

    SequenceNode Node => _handle.Live as SequenceNode
        ?? throw new InvalidOperationException("The sequence has been killed or was never created.");

    /// Adds a tween after everything added so far.
    public Sequence Append(Tween tween) { Node.Append(Nested(tween)); return this; }

    /// Adds a tween starting with the last added (appended, joined or inserted) one.
    public Sequence Join(Tween tween) { Node.Join(Nested(tween)); return this; }

    /// Adds a tween at a time of the timeline.
    public Sequence Insert(float atSeconds, Tween tween) { Node.Insert(atSeconds, Nested(tween)); return this; }

    public Sequence AppendInterval(float seconds) { Node.AppendInterval(seconds); return this; }

    /// Pushes everything added so far later by the interval.
    public Sequence PrependInterval(float seconds) { Node.PrependInterval(seconds); return this; }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node.InsertCallback(atSeconds, callback);
        return this;
    }

    static TweenNode Nested(Tween tween) => tween.Live
        ?? throw new InvalidOperationException("The tween has been killed or was never created.");

    public bool IsActive => _handle.IsActive;
    public bool IsPlaying => _handle.IsPlaying;
    public bool IsComplete => _handle.IsComplete;
    public float Elapsed => _handle.Elapsed;
    public float Duration => _handle.Duration;
    public int CompletedLoops => _handle.CompletedLoops;

    public Sequence SetEase(Ease ease) => new(_handle.SetEase(ease));
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => new(_handle.SetLoops(loops, type));
    public Sequence SetDelay(float seconds) => new(_handle.SetDelay(seconds));
    public Sequence SetUpdate(bool unscaled) => new(_handle.SetUpdate(unscaled));
    public Sequence SetId(object? id) => new(_handle.SetId(id));
    public Sequence SetTarget(object? target) => new(_handle.SetTarget(target));
    public Sequence SetAutoKill(bool autoKill) => new(_handle.SetAutoKill(autoKill));
    public Sequence OnStart(Action? callback) => new(_handle.OnStart(callback));
    public Sequence OnUpdate(Action? callback) => new(_handle.OnUpdate(callback));
    public Sequence OnStepComplete(Action? callback) => new(_handle.OnStepComplete(callback));
    public Sequence OnComplete(Action? callback) => new(_handle.OnComplete(callback));
    public Sequence OnKill(Action? callback) => new(_handle.OnKill(callback));

    /// Kills the sequence and everything in it (their kill callbacks run, their completions do not,
    /// unless complete is set: then it first jumps to its end).
    public void Kill(bool complete = false) => _handle.Kill(complete);
    public Sequence Pause() => new(_handle.Pause());
    public Sequence Play() => new(_handle.Play());
    public Sequence PlayForward() => new(_handle.PlayForward());
    public Sequence PlayBackwards() => new(_handle.PlayBackwards());
    public Sequence Restart() => new(_handle.Restart());
    public void Complete() => _handle.Complete();
}
