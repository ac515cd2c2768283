using Isleworks.Engine;
using Isleworks.Game.App.Startup;

namespace Isleworks.Game.Progression.Modules;

/// <summary>
/// One step of what the game does around a task (a dialog, the mentor's messages, an arrow, an event...).
/// Started for one task, it does its work after <see cref="ExecuteDelay"/>, reports it done through
/// <see cref="OnModuleWorkDone"/> after <see cref="WorkDoneDelay"/>, and can be stopped. A module keeps its
/// run-time state on itself, so one module serves one running use at a time.
/// </summary>
public abstract class TaskModule
{
    [Serialized] public float ExecuteDelay;
    [Serialized] public float WorkDoneDelay;

    private Action? _pendingExecute;
    private Action? _pendingWorkDone;

    /// <summary>Raised with the module's task when its work is done.</summary>
    public event Action<BaseTask?>? OnModuleWorkDone;

    /// <summary>The task the module was last started for.</summary>
    public BaseTask? cashedTask { get; protected set; }

    /// <summary>Starts the module for a task: at once, or after <see cref="ExecuteDelay"/> seconds.</summary>
    public void DelayedExecute(BaseTask? task)
    {
        cashedTask = task;
        if (ExecuteDelay <= 0)
        {
            GuardedExecute();
            return;
        }

        Withdraw(ref _pendingExecute);
        _pendingExecute = () =>
        {
            _pendingExecute = null;
            GuardedExecute();
        };
        Schedule(ExecuteDelay, _pendingExecute);
    }

    /// <summary>Withdraws a start or a report still waiting for its delay, then undoes what the work opened.</summary>
    public void Stop()
    {
        Withdraw(ref _pendingExecute);
        Withdraw(ref _pendingWorkDone);
        StopWork();
    }

    /// <summary>Forgets every work-done subscriber and stops.</summary>
    public void ResetData()
    {
        OnModuleWorkDone = null;
        Stop();
    }

    /// <summary>Does the module's work now.</summary>
    public abstract void InstantExecute();

    /// <summary>Undoes or closes what the work opened.</summary>
    protected abstract void StopWork();

    /// <summary>Reports the work done after <see cref="WorkDoneDelay"/> seconds.</summary>
    public virtual void DelayedOnWorkDone()
    {
        if (WorkDoneDelay <= 0)
        {
            try
            {
                InstantOnWorkDone();
            }
            catch (Exception error)
            {
                Log.Exception(error, $"{GetType().Name} of {cashedTask?.TaskUniqueKey}: work done");
            }

            return;
        }

        Withdraw(ref _pendingWorkDone);
        _pendingWorkDone = () =>
        {
            _pendingWorkDone = null;
            InstantOnWorkDone();
        };
        Schedule(WorkDoneDelay, _pendingWorkDone);
    }

    public virtual void InstantOnWorkDone() => OnModuleWorkDone?.Invoke(cashedTask);

    // A module whose work fails reports it done anyway, so the sequence waiting on it is not held for ever.
    private void GuardedExecute()
    {
        try
        {
            InstantExecute();
        }
        catch (Exception error)
        {
            Log.Exception(error, $"{GetType().Name} of {cashedTask?.TaskUniqueKey}: it is skipped");
            DelayedOnWorkDone();
        }
    }

    private static void Schedule(float seconds, Action action)
    {
        if (ServicesContext.DelayedCallback is { } delayed) delayed.Invoke(seconds, action);
        else
        {
            Log.Error($"No delayed-callback service: a module step waiting {seconds} s runs at once");
            action();
        }
    }

    private static void Withdraw(ref Action? pending)
    {
        if (pending is not null) ServicesContext.DelayedCallback?.Remove(pending);
        pending = null;
    }
}
