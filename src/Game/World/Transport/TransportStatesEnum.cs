namespace Isleworks.Game.World.Transport;

/// The phase of a vehicle's loop, saved as its number so a restart resumes the same phase.
public enum TransportStatesEnum
{
    EnterState = 0,
    FilledState = 1,
    EmptyState = 2,
}
