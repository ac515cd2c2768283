/*
 * Drives routines as stacks of iterators. Start and the Run methods lead to Advance, which steps
 * the top iterator until Park files the routine in one of three waiting lists or the routine ends.
 * RunFrame, RunFixed and RunEndOfFrame each take the ready routines out of their own list and
 * advance them again. A waiting routine sits in one list, a routine being advanced in none, so
 * IsRunning, not list membership, decides whether it may go on.
 */
using System.Collections;

namespace Isleworks.Engine.Routines;

/// Resumes routines at the points of the frame their yields ask for.
public sealed class RoutineScheduler
{
    readonly GameTime _time;
    readonly List<Routine> _frame = [];
    readonly List<Routine> _fixed = [];
    readonly List<Routine> _endOfFrame = [];
    readonly List<Routine> _resume = [];

    /// <summary>
    /// Kept in a field so that RunFrame does not allocate a new delegate on each call.
    /// </summary>
    readonly Func<Routine, bool> _frameReady;

    internal RoutineScheduler(GameTime time)
    {
        _time = time;
        _frameReady = IsFrameReady;
    }

    public int RunningCount => _frame.Count + _fixed.Count + _endOfFrame.Count;

    /// <summary>
    /// Runs the body up to its first wait before returning, so the routine handed back may already
    /// have finished.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { Scheduler = this };
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Also works on a routine that is in no list because it is being advanced or about to be:
    /// Resume and Advance check the cleared flag.
    /// </summary>
    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        _frame.Remove(routine);
        _fixed.Remove(routine);
        _endOfFrame.Remove(routine);
    }

    // Called for every component a level destroys: the lists are walked without a predicate object.
    internal void StopAll(Component owner)
    {
        if (RunningCount == 0) return;
        StopWhere(_frame, owner, null);
        StopWhere(_fixed, owner, null);
        StopWhere(_endOfFrame, owner, null);
    }

    /// Stops the routines of every component in the subtree (deactivation and destroy).
    internal void StopAllOn(SceneObject root)
    {
        if (RunningCount == 0) return;
        StopWhere(_frame, null, root.Transform);
        StopWhere(_fixed, null, root.Transform);
        StopWhere(_endOfFrame, null, root.Transform);
    }

    /// Stops the routines of owner, or of every component under tree.
    static void StopWhere(List<Routine> list, Component? owner, Transform? tree)
    {
        // Backwards, so removing an entry does not shift those still to be visited.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (owner is not null ? r.Owner != owner : !r.Owner.SceneObject.Transform.IsChildOf(tree!)) continue;
            r.IsRunning = false;
            list.RemoveAt(i);
        }
    }

    internal void RunFrame() => Resume(_frame, ready: _frameReady);
    internal void RunFixed() => Resume(_fixed, ready: static _ => true);
    internal void RunEndOfFrame() => Resume(_endOfFrame, ready: static _ => true);

    /// <summary>
    /// An awaited routine counts as done when it ended or was stopped, and a task also when it
    /// failed or was cancelled; its exception is not rethrown here.
    /// </summary>
    bool IsFrameReady(Routine r) => r.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledTime => _time.Elapsed >= r.ResumeAt,
        WaitKind.RealTime => _time.UnscaledElapsed >= r.ResumeAt,
        WaitKind.Condition => SafeCondition(r) == r.ConditionWanted,
        WaitKind.Routine => !r.Awaited!.IsRunning,
        WaitKind.Task => r.AwaitedTask!.IsCompleted,
        _ => true,
    };

    /// <summary>
    /// A throwing condition ends the routine. Returning the wanted value makes callers treat the
    /// wait as over, so the routine leaves its list, and the cleared flag keeps it from being
    /// advanced.
    /// </summary>
    static bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Exception(e, $"wait condition of a routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Path}'");
            r.IsRunning = false;
            return r.ConditionWanted;
        }
    }

    /// <summary>
    /// Collects first and advances second, because an advanced routine may file itself in the same
    /// list again; it then waits for the next call instead of looping in this one. Both passes run
    /// backwards, which restores filing order: A, B, C are collected as C, B, A and resumed as A,
    /// B, C.
    /// </summary>
    void Resume(List<Routine> list, Func<Routine, bool> ready)
    {
        if (list.Count == 0) return;
        _resume.Clear();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (!r.IsRunning) { list.RemoveAt(i); continue; }
            if (!ready(r)) continue;
            list.RemoveAt(i);
            _resume.Add(r);
        }
        for (var i = _resume.Count - 1; i >= 0; i--)
        {
            var r = _resume[i];
            // A routine resumed earlier in this loop may have stopped this one.
            if (r.IsRunning) Advance(r);
        }
        _resume.Clear();
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            // The owner may have been destroyed while the routine was out of the lists, where
            // StopAll does not find it.
            if (r.Owner.IsDestroyed) { r.IsRunning = false; return; }
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not get to catch it.
                Log.Exception(e, $"routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Path}'");
                r.IsRunning = false;
                return;
            }
            // The body may have stopped its own routine during MoveNext; parking it now would put
            // a dead routine back in a list.
            if (!r.IsRunning) return;
            if (!moved)
            {
                // A finished nested iterator hands back to the one that yielded it within the same
                // call, so no frame is lost.
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            if (Park(r, top.Current)) return;
        }
    }

    /// Files the routine under the wait its yield asks for; false when it should go on at once.
    bool Park(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame; _frame.Add(r); return true;
            case WaitSeconds w:
                // Counted from the current clock: at 10.0 a wait of 0.5 gives 10.5, so a frame at
                // 10.4 passes and one at 10.52 resumes. Zero seconds still waits for the next
                // RunFrame.
                r.Kind = WaitKind.ScaledTime; r.ResumeAt = _time.Elapsed + w.Seconds; _frame.Add(r); return true;
            case WaitRealSeconds w:
                r.Kind = WaitKind.RealTime; r.ResumeAt = _time.UnscaledElapsed + w.Seconds; _frame.Add(r); return true;
            case WaitFixedStep:
                r.Kind = WaitKind.FixedStep; _fixed.Add(r); return true;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame; _endOfFrame.Add(r); return true;
            case WaitUntil u:
                // Tested at once, so a condition that already holds costs no frame. Prepare must
                // come first, since SafeCondition reads the fields it sets.
                if (SafeCondition(Prepare(r, u.Condition, true))) return false;
                r.Kind = WaitKind.Condition; _frame.Add(r); return true;
            case WaitWhile w:
                if (!SafeCondition(Prepare(r, w.Condition, false))) return false;
                r.Kind = WaitKind.Condition; _frame.Add(r); return true;
            case IEnumerator nested:
                r.Frames.Push(nested); return false;
            case Routine other:
                if (!other.IsRunning) return false;
                r.Kind = WaitKind.Routine; r.Awaited = other; _frame.Add(r); return true;
            case Task task:
                if (task.IsCompleted) return false;
                r.Kind = WaitKind.Task; r.AwaitedTask = task; _frame.Add(r); return true;
            default:
                // An unrecognised value, such as a yielded number, waits like null.
                r.Kind = WaitKind.NextFrame; _frame.Add(r); return true;
        }
    }

    static Routine Prepare(Routine r, Func<bool> condition, bool wanted)
    {
        r.Condition = condition;
        r.ConditionWanted = wanted;
        return r;
    }
}
