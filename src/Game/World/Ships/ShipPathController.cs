using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.World.Paths;

namespace Isleworks.Game.World.Ships;

/// <summary>Puts the ship on one of its five paths at a speed and tells when the armed path has been sailed to its end.</summary>
public sealed class ShipPathController : Component
{
    public PathFollower? pathFollower;
    public float speed = 5;
    public float idleSpeed = 0.5f;
    public SplinePathComponent? enteringPath;
    public SplinePathComponent? toWorkPath;
    public SplinePathComponent? idlePath;
    public SplinePathComponent? onWorkPath;
    public SplinePathComponent? comebackPath;
    public float emptyingTime;

    private bool _isTimerOver;

    public PathFollower? PathFollower => pathFollower ??= GetComponent<PathFollower>();

    public float Speed => speed;

    public float IdleSpeed => idleSpeed;

    public SplinePathComponent? EnteringPath => enteringPath;

    public SplinePathComponent? ToWorkPath => toWorkPath;

    public SplinePathComponent? IdlePath => idlePath;

    public SplinePathComponent? OnWorkPath => onWorkPath;

    public SplinePathComponent? ComebackPath => comebackPath;

    public float EmptyingTime => emptyingTime;

    public bool IsTimerOver => _isTimerOver;

    /// <summary>Seconds the sail home takes at <see cref="speed"/>.</summary>
    public float ComebackSeconds => comebackPath is null || speed <= 0 ? 0 : comebackPath.Path.Length / speed;

    /// <summary>
    /// Sails the path at pathSpeed: the idle path back and forth, the path out holding at its end. The follower
    /// picks the path up from the point nearest the ship, so a ship resumed at start joins its path where it is.
    /// </summary>
    public void SetPath(SplinePathComponent? path, float pathSpeed)
    {
        if (PathFollower is not { } follower)
        {
            Log.Error($"the ship '{SceneObject.Name}' has no PathFollower to sail its paths");
            return;
        }

        if (path is not null && ReferenceEquals(path, idlePath)) follower.endOfPathInstruction = SplineEndMode.Reverse;
        else if (path is not null && ReferenceEquals(path, toWorkPath)) follower.endOfPathInstruction = SplineEndMode.Stop;
        follower.ChangePath(path);
        follower.speed = pathSpeed;
        path?.Path.NotifyChanged();
        if (path is not null) JoinPath(follower, path.Path);
    }

    // The ship stands where the follower picks its path up. A ship that starts on a path it has already sailed to the
    // end (home after a trip that ended while the game was closed) is put there at once: the follower moves nothing
    // along a path it has finished, and the ship's place is not saved.
    private static void JoinPath(PathFollower follower, SplinePath path)
    {
        if (path.Points.Count == 0) return;
        Vector3 position = path.GetPointAtDistance(follower.DistanceTravelled, follower.endOfPathInstruction);
        if (follower.needRotation) follower.Transform.SetPositionAndRotation(position, path.GetRotationAtDistance(follower.DistanceTravelled, follower.endOfPathInstruction));
        else follower.Transform.Position = position;
    }

    /// <summary>The armed path has been sailed to its end.</summary>
    public bool ReadyToChangePath() => _isTimerOver && (PathFollower?.IsPathEnded() ?? false);

    public void SetTimerOver(bool value) => _isTimerOver = value;
}
