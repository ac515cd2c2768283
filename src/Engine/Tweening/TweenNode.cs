namespace Isleworks.Engine.Tweening;

/// The pooled timing core shared by single tweens and sequences: delay, loops, direction, callbacks, kill.
/// Handles reach it through a version number, so a killed and reused node never answers a stale handle.
internal abstract class TweenNode
{
    internal TweenRunner Runner = null!;
    internal int Version;
    internal bool Alive;
    internal SequenceNode? Parent;

    internal float Delay;
    internal float DelayElapsed;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Eases.Default;
    internal bool AutoKill = true;
    internal bool Unscaled;
    internal object? Id;
    internal object? Target;
    internal SceneObject? Owner;

    internal bool OwnerDestroyed => Owner is { IsDestroyed: true };

    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    internal bool Started;
    internal bool Playing = true;
    internal bool Backwards;
    internal bool Completed;
    internal int Loop;
    internal float LoopTime;

    // Bumped by every movement entry; a callback that restarts, completes or moves this node
    // re-enters it, and the outer movement sees the new token and stops.
    int _moveToken;

    // Set while a backward move rests on the start, so a zero-length node shows its start value there.
    protected bool ShowsStart;

    internal bool IsInfinite => Loops < 0;
    internal float Position => Loop * Duration + LoopTime;
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// Reads start values; runs once, when the node first plays (after its delay).
    protected abstract void OnBegin();

    /// Shows the node at its current loop and loop time.
    protected abstract void Render(bool fire, int token);

    /// A new loop starts (forward) or the previous loop is re-entered at its end (backward).
    protected virtual void OnLoopChanged(bool forward) { }

    /// Puts the node back at its very start without callbacks.
    protected virtual void OnRewound() => Render(false, _moveToken);

    /// Moves a nested node to its very start or end without callbacks (a parent's loop restarting).
    internal void Rewind() { if (Started) MoveBackward(float.PositiveInfinity, false); }
    internal void FastForward() => MoveForward(float.PositiveInfinity, false);

    protected virtual void OnKilled() { }

    internal abstract void ResetForPool();

    protected int MoveToken => _moveToken;

    protected bool Valid(int token) => Alive && token == _moveToken;

    protected bool Fire(Action? callback, int token)
    {
        callback?.Invoke();
        return Valid(token);
    }

    /// One frame of a top-level node.
    internal void Advance(float delta)
    {
        if (!Playing || Completed && !Backwards) return;
        if (Backwards)
        {
            MoveBackward(delta, true);
            return;
        }
        if (DelayElapsed < Delay)
        {
            DelayElapsed += delta;
            if (DelayElapsed < Delay) return;
            delta = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        MoveForward(delta, true);
    }

    /// Puts a nested node at a time of its parent's timeline, measured from the node's start.
    /// Both ends are reached exactly, so rounding never completes a node twice or leaves it short.
    internal void MoveTo(float position, bool fire)
    {
        if (position >= Duration * Loops)
        {
            if (!Completed) MoveForward(float.PositiveInfinity, fire);
            return;
        }
        if (position <= 0f && Started)
        {
            if (Loop != 0 || LoopTime != 0f) MoveBackward(float.PositiveInfinity, fire);
            return;
        }
        var delta = position - Position;
        if (delta > 0 || !Started) MoveForward(MathF.Max(delta, 0f), fire);
        else if (delta < 0) MoveBackward(-delta, fire);
    }

    internal void MoveForward(float delta, bool fire)
    {
        var token = ++_moveToken;
        if (!Started)
        {
            Started = true;
            OnBegin();
            if (!Valid(token)) return;
            if (fire && !Fire(StartCallback, token)) return;
        }
        if (Completed) return;
        ShowsStart = false;
        while (true)
        {
            var space = Duration - LoopTime;
            if (delta < space)
            {
                LoopTime += delta;
                Render(fire, token);
                if (!Valid(token)) return;
                if (fire) Fire(UpdateCallback, token);
                return;
            }
            delta -= space;
            LoopTime = Duration;
            Render(fire, token);
            if (!Valid(token)) return;
            if (Loops >= 0 && Loop + 1 >= Loops)
            {
                if (fire && !Fire(UpdateCallback, token)) return;
                if (fire && !Fire(StepCompleteCallback, token)) return;
                Finish(fire, token);
                return;
            }
            if (fire && !Fire(StepCompleteCallback, token)) return;
            Loop++;
            LoopTime = 0;
            OnLoopChanged(true);
            if (!Valid(token)) return;
            if (Duration <= 0)
            {
                // A zero-length endless loop would spin forever: one loop per step.
                if (fire) Fire(UpdateCallback, token);
                return;
            }
        }
    }

    internal void MoveBackward(float delta, bool fire)
    {
        var token = ++_moveToken;
        if (!Started) return;
        Completed = false;
        while (true)
        {
            if (delta < LoopTime)
            {
                LoopTime -= delta;
                Render(fire, token);
                if (!Valid(token)) return;
                if (fire) Fire(UpdateCallback, token);
                return;
            }
            delta -= LoopTime;
            LoopTime = 0;
            ShowsStart = true;
            Render(fire, token);
            ShowsStart = false;
            if (!Valid(token)) return;
            if (Loop == 0)
            {
                if (fire && !Fire(UpdateCallback, token)) return;
                // Played back to the start: it rests there until played again.
                if (Parent is null) Playing = false;
                return;
            }
            Loop--;
            LoopTime = Duration;
            OnLoopChanged(false);
            if (!Valid(token)) return;
            if (Duration <= 0) return;
        }
    }

    void Finish(bool fire, int token)
    {
        Completed = true;
        if (fire && !Fire(CompleteCallback, token)) return;
        if (Parent is not null) return;
        Playing = false;
        if (AutoKill) Kill();
    }

    /// Jumps to the end (of the current loop, for endless loops), firing what it passes.
    internal void Complete()
    {
        if (!Alive || Parent is not null || Completed && !Backwards) return;
        Backwards = false;
        DelayElapsed = Delay;
        if (Loops < 0) Loops = Loop + 1;
        MoveForward(float.PositiveInfinity, true);
    }

    internal void Restart()
    {
        if (!Alive || Parent is not null) return;
        ++_moveToken;
        DelayElapsed = 0;
        Backwards = false;
        Completed = false;
        Playing = true;
        if (!Started) return;
        Loop = 0;
        LoopTime = 0;
        ShowsStart = true;
        OnRewound();
        ShowsStart = false;
    }

    internal void Kill()
    {
        if (!Alive) return;
        Alive = false;
        Playing = false;
        Version++;
        ++_moveToken;
        OnKilled();
        KillCallback?.Invoke();
    }

    /// Clears the timing state for the next user of this pooled object.
    protected void ResetTiming()
    {
        Parent = null;
        Delay = DelayElapsed = Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Eases.Default;
        AutoKill = true;
        Unscaled = false;
        Id = Target = null;
        Owner = null;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
        Started = Backwards = Completed = false;
        Playing = true;
        Loop = 0;
        LoopTime = 0;
    }
}
