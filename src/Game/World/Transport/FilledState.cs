using Isleworks.Engine.Splines;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// The drive to the target along the filled path; at its end, once the target is idle and the wait time is
/// over, the vehicle unloads, and tries again each frame while the target is full. A vehicle that carries
/// too little for an exchanger target to take turns back at once, and so does one left with less than the
/// exchanger can turn into anything.
/// </summary>
public sealed class FilledState(TransportEntity vehicle, TransportPathController paths, TransportStateMachine machine, float waitTime)
    : TransportState(vehicle, paths, machine, TransportStatesEnum.FilledState)
{
    private float _timer;

    protected override SplinePathComponent? Path => Paths.PathWhenFilled;
    protected override float Speed => Paths.FilledSpeed;

    public bool IsTimerOver() => _timer >= waitTime;

    // What is left after an unload may be less than an exchanger needs for one piece of output: waiting
    // would never end, so the vehicle goes back with it and adds the next load to it.
    private bool TooLittleForTarget(WorkingMachine target) =>
        target is ResourceExchanger exchanger && Vehicle.Held(Vehicle.ResourceStash) < exchanger.GetLoadAmount(1);

    public override void Tick()
    {
        var target = Vehicle.Target;
        if (Paths.ReadyToChangePath() && !target.IsWorking)
        {
            if (!IsTimerOver())
            {
                _timer += FrameSeconds;
                return;
            }

            if (!Vehicle.UnloadToTarget() && !TooLittleForTarget(target)) return;
            PreparePath(false);
            Machine.ChangeState(Machine.EmptyState);
            return;
        }

        _timer = 0;
        if (target is ResourceExchanger exchanger
            && Vehicle.Held(Vehicle.ResourceStash) < exchanger.CalculateIncomingResourceMinAmountToExchange(Vehicle.TransportingResourceType))
        {
            PreparePath(false);
            Machine.ChangeState(Machine.EmptyState);
        }
    }
}
