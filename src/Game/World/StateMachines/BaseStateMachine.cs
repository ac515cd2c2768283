using Isleworks.Engine;

namespace Isleworks.Game.World.StateMachines;

/// Holds the current state, forwards the frame and fixed-step ticks to it and switches states. It knows
/// nothing of what the states mean: when to switch is the states' and the derived machines' business.
public abstract class BaseStateMachine : Component
{
    bool _inTransition;

    /// Null until the derived machine enters its first state.
    public State? CurrentState { get; set; }

    /// True only while a switch is running.
    protected bool InTransition => _inTransition;

    /// Switches to newState unless it is already current or a switch is running (a call from inside an
    /// Exit or Enter is ignored, so the state being entered stays current).
    public void ChangeState(State? newState)
    {
        if (_inTransition || ReferenceEquals(newState, CurrentState)) return;
        ChangeStateRoutine(newState);
    }

    /// The switch itself, without the two tests: exit the old state, make the new one current, enter it.
    /// Runs to the end inside the call, so a Tick that switches sees the new state current afterwards.
    protected void ChangeStateRoutine(State? newState)
    {
        _inTransition = true;
        try
        {
            CurrentState?.Exit();
            CurrentState = newState;
            newState?.Enter();
        }
        finally
        {
            _inTransition = false;
        }
    }

    protected override void Update()
    {
        if (!_inTransition) CurrentState?.Tick();
    }

    protected override void FixedUpdate()
    {
        if (!_inTransition) CurrentState?.FixedTick();
    }
}
