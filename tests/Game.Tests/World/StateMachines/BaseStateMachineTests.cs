/*
 * Pins down the order in which a BaseStateMachine calls its states, by having Recorded states
 * write their calls into the shared _calls list. TestMachine opens ChangeState to the tests, and a
 * host step of 0.02 seconds brings one fixed tick and then one tick. Hooks on a state let a test
 * ask for a switch from inside Enter or Tick.
 */
using Isleworks.Engine;
using Isleworks.Game.World.StateMachines;

namespace Isleworks.Game.Tests.World.StateMachines;

public sealed class BaseStateMachineTests : IDisposable
{
    readonly GameHost _host = new(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc)));
    readonly List<string> _calls = [];
    readonly TestMachine _machine;

    public BaseStateMachineTests()
    {
        _machine = _host.CreateObject("machine").AddComponent<TestMachine>();
        // One step without a state lets the new component start before a test counts its ticks.
        _host.Step(0.02f);
    }

    public void Dispose() => _host.Dispose();

    sealed class TestMachine : BaseStateMachine
    {
        public void Switch(State? state) => ChangeState(state);
    }

    sealed class Recorded(string name, List<string> calls) : State
    {
        /// <summary>
        /// Hooks run after their call is noted, so whatever a hook sets off stands behind it in the
        /// list.
        /// </summary>
        public Action? OnEnter;
        public Action? OnTick;
        public override void Enter() { calls.Add($"{name}.Enter"); OnEnter?.Invoke(); }
        public override void Tick() { calls.Add($"{name}.Tick"); OnTick?.Invoke(); }
        public override void FixedTick() => calls.Add($"{name}.FixedTick");
        public override void Exit() => calls.Add($"{name}.Exit");
        public override void PreparePath(bool value) => calls.Add($"{name}.PreparePath({value})");
    }

    [Fact]
    public void Ticks_reach_only_the_current_state_and_none_before_the_first()
    {
        var a = new Recorded("A", _calls);
        _host.Step(0.02f);
        Assert.Empty(_calls);

        _machine.Switch(a);
        _host.Step(0.02f);
        Assert.Equal(["A.Enter", "A.FixedTick", "A.Tick"], _calls);

        _calls.Clear();
        _machine.Switch(a); // already current: nothing happens
        // Null is a valid target: A is exited, nothing is entered and the ticks stop.
        _machine.Switch(null);
        _host.Step(0.02f);
        Assert.Equal(["A.Exit"], _calls);
        Assert.Null(_machine.CurrentState);
    }

    [Fact]
    public void A_switch_asked_for_while_entering_is_ignored()
    {
        var a = new Recorded("A", _calls);
        var b = new Recorded("B", _calls);
        a.OnEnter = () => _machine.Switch(b);

        _machine.Switch(a);

        // The request for B leaves no trace in the list, and A is still current once Switch
        // returns.
        Assert.Same(a, _machine.CurrentState);
        Assert.Equal(["A.Enter"], _calls);
    }

    [Fact]
    public void A_switch_from_a_tick_is_finished_before_the_tick_goes_on()
    {
        var a = new Recorded("A", _calls);
        var b = new Recorded("B", _calls);
        a.OnTick = () => { _machine.Switch(b); _calls.Add("after switch"); };
        _machine.Switch(a);
        _calls.Clear();

        _host.Step(0.02f);

        // The switch runs nested inside A's tick, so the code after it already sees B as current.
        // B gets no tick of its own in this step.
        Assert.Equal(["A.FixedTick", "A.Tick", "A.Exit", "B.Enter", "after switch"], _calls);
        Assert.Same(b, _machine.CurrentState);
    }
}
