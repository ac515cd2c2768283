namespace Isleworks.Game.World.Transport;

/// Something that drives along a path: it says when it starts and stops moving, and how fast it goes.
public interface ITransportEvents
{
    event Action<bool>? OnMoveStateChanged;

    /// Distance units per second along the path.
    float Speed { get; }
}
