using System.Collections;

namespace Isleworks.Engine.Routines;

/// A running routine of a component: an iterator resumed by the host as its yields say.
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal RoutineScheduler? Scheduler;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;
    internal Routine? Awaited;
    internal Task? AwaitedTask;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => Scheduler?.Stop(this);
}

enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, EndOfFrame, Condition, Routine, Task }
