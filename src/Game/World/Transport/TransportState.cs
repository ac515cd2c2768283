using Isleworks.Engine.Splines;
using Isleworks.Game.World.StateMachines;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// What the three phases of a vehicle share: on entry the phase is saved and its path driven from the
/// start; the ready flag and the working flag are armed on entry and cleared just before each switch.
/// </summary>
public abstract class TransportState(TransportEntity vehicle, TransportPathController paths, TransportStateMachine machine, TransportStatesEnum value) : State
{
    protected TransportEntity Vehicle { get; } = vehicle;
    protected TransportPathController Paths { get; } = paths;
    protected TransportStateMachine Machine { get; } = machine;
    public TransportStatesEnum Value { get; } = value;

    protected abstract SplinePathComponent? Path { get; }
    protected abstract float Speed { get; }

    public override void Enter()
    {
        Vehicle.SaveStateIndex(Value);
        Paths.OnStateChange();
        Paths.SetPath(Path, Speed, 0);
        PreparePath(true);
    }

    public override void FixedTick() { }

    public override void Exit() { }

    public override void PreparePath(bool value)
    {
        if (!Vehicle.IsPurchased) return;
        Vehicle.SetIsWorking(value);
        Paths.SetTimerOver(value);
    }

    /// Loads from the source, then drives the filled path to the target.
    protected void LoadAndLeave()
    {
        Vehicle.LoadFromSource();
        PreparePath(false);
        Machine.ChangeState(Machine.FilledState);
    }

    protected long SourceHolds() => Vehicle.Held(Vehicle.Source.ResourceStash);

    protected float FrameSeconds => Vehicle.Time.Delta;
}
