using Isleworks.Engine.Splines;

namespace Isleworks.Game.World.Transport;

/// <summary>The drive back along the empty path; at its end the vehicle loads once the source has held something for the wait time in a row.</summary>
public sealed class EmptyState(TransportEntity vehicle, TransportPathController paths, TransportStateMachine machine, float waitTime)
    : TransportState(vehicle, paths, machine, TransportStatesEnum.EmptyState)
{
    private float _timer;

    protected override SplinePathComponent? Path => Paths.PathWhenEmpty;
    protected override float Speed => Paths.EmptySpeed;

    public bool IsTimerOver() => _timer >= waitTime;

    public override void Tick()
    {
        if (!Paths.ReadyToChangePath() || SourceHolds() <= 0)
        {
            _timer = 0;
            return;
        }

        if (!IsTimerOver())
        {
            _timer += FrameSeconds;
            return;
        }

        LoadAndLeave();
    }
}
