using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.World.Paths;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// Holds a vehicle's three paths and speeds and puts the follower on the one its phase needs. A vehicle may
/// change phase only at the end of a path, and only while its state has armed it (the ready flag).
/// </summary>
public sealed class TransportPathController : Component, ITransportEvents
{
    public PathFollower? pathFollower;
    public float emptySpeed = 3f;
    public float filledSpeed = 2f;
    public SplinePathComponent? enteringPath;
    public SplinePathComponent? pathWhenFilled;
    public SplinePathComponent? pathWhenEmpty;
    public float changePathTime = 3f;

    private bool _isTimerOver;

    public event Action<bool>? OnMoveStateChanged;

    public PathFollower PathFollower => pathFollower ??= GetComponent<PathFollower>()
        ?? throw new InvalidOperationException($"{SceneObject.Name}: the vehicle's path controller needs a PathFollower on its object or in its pathFollower field.");

    public float EmptySpeed => emptySpeed;
    public float FilledSpeed => filledSpeed;
    public SplinePathComponent? EnteringPath => enteringPath;
    public SplinePathComponent? PathWhenFilled => pathWhenFilled;
    public SplinePathComponent? PathWhenEmpty => pathWhenEmpty;
    public float ChangePathTime => changePathTime;
    public bool IsTimerOver => _isTimerOver;

    public float Speed => PathFollower.speed;
    public float DistanceTraveled => PathFollower.DistanceTravelled;

    /// Drives the path from distance at speed. The distance is set as given, not looked up from where the
    /// vehicle stands: a vehicle parked near the path's far end would otherwise count the path as ended
    /// before it set off, and stand still for good.
    public void SetPath(SplinePathComponent? path, float speed, float distance)
    {
        if (path is null)
            throw new InvalidOperationException($"{SceneObject.Name}: a path of the vehicle is not set (entering, filled and empty paths are all needed).");
        var follower = PathFollower;
        follower.ChangePath(path);
        follower.speed = speed;
        follower.SetDistanceTraveled(distance);
        OnMoveStateChanged?.Invoke(true);
    }

    public bool ReadyToChangePath() => _isTimerOver && PathFollower.IsPathEnded();

    public void OnStateChange() => OnMoveStateChanged?.Invoke(false);

    public void SetTimerOver(bool value) => _isTimerOver = value;
}
