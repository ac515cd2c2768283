using Isleworks.Engine.Splines;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World.Transport;

/// <summary>The drive in along the entering path; at its end the vehicle loads once the source has something for it.</summary>
public sealed class EnterState(TransportEntity vehicle, TransportPathController paths, TransportStateMachine machine)
    : TransportState(vehicle, paths, machine, TransportStatesEnum.EnterState)
{
    protected override SplinePathComponent? Path => Paths.EnteringPath;
    protected override float Speed => Paths.EmptySpeed;

    public override void Tick()
    {
        if (!Paths.ReadyToChangePath() || SourceHolds() <= 0) return;
        // A truck loads while its source works; other vehicles wait for the cycle to end.
        if (Vehicle.VehicleType != BaseEntityType.Truck && Vehicle.Source.IsWorking) return;
        LoadAndLeave();
    }
}
