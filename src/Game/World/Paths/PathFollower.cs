using Isleworks.Engine;
using Isleworks.Engine.Splines;

namespace Isleworks.Game.World.Paths;

/// <summary>
/// Moves its object along one spline path at a set speed in fixed steps and says once when the end is
/// reached. Its owner swaps the path or sets the distance travelled; the end test looks at the distance
/// alone, so a follower stops after one pass whatever its end instruction.
/// </summary>
public sealed class PathFollower : Component
{
    /// The path followed from the start; null for none.
    [Serialized] private SplinePathComponent? path;

    /// How distances beyond the path's ends are read.
    public SplineEndMode endOfPathInstruction = SplineEndMode.Loop;

    /// Distance units per second.
    public float speed = 5f;

    /// Also turns the object along the path (its front, -Z, facing the way of travel).
    public bool needRotation = true;

    private bool _isPathEnded;
    private SplinePath? _watched;

    /// Raised once per path, on the step after the distance reaches the path's length.
    public event Action? OnPathEnded;

    public SplinePathComponent? Path => path;

    /// Distance along the current path.
    public float DistanceTravelled { get; private set; }

    /// Follows path from its start; null stops the follower.
    public void ChangePath(SplinePathComponent? newPath)
    {
        path = newPath;
        DistanceTravelled = 0;
        _isPathEnded = false;
        if (IsActiveAndEnabled) Watch(newPath);
    }

    /// Sets the distance along the current path; a distance at or past the end is reported on the next step.
    public void SetDistanceTraveled(float distance)
    {
        if (!float.IsFinite(distance))
            throw new ArgumentOutOfRangeException(nameof(distance), distance, $"{SceneObject.Name}: the distance travelled must be a finite number.");
        DistanceTravelled = distance;
    }

    public bool IsPathEnded() => path is not null && DistanceTravelled >= path.Path.Length;

    protected override void OnEnable() => Watch(path);

    protected override void OnDisable() => Watch(null);

    protected override void FixedUpdate() => Step(Time.FixedDelta);

    /// One fixed step of seconds: the end test first, then the move.
    private void Step(float seconds)
    {
        if (path is null || _isPathEnded) return;
        var spline = path.Path;
        if (spline.Points.Count == 0)
        {
            // Said once, not every step: the follower lets go of a path it cannot read.
            Log.Error($"{SceneObject.Name}: the path '{path.SceneObject.Name}' has no points to follow; the follower stops.");
            ChangePath(null);
            return;
        }
        _isPathEnded = IsPathEnded();
        if (_isPathEnded)
        {
            OnPathEnded?.Invoke();
            return;
        }
        DistanceTravelled += speed * seconds;
        var position = spline.GetPointAtDistance(DistanceTravelled, endOfPathInstruction);
        if (needRotation)
            Transform.SetPositionAndRotation(position, spline.GetRotationAtDistance(DistanceTravelled, endOfPathInstruction));
        else
            Transform.Position = position;
    }

    // The path's change notice is heard from the path being followed, so a reshaped path is picked up again.
    private void Watch(SplinePathComponent? target)
    {
        var spline = target?.Path;
        if (ReferenceEquals(spline, _watched)) return;
        if (_watched is not null) _watched.Changed -= OnPathChanged;
        _watched = spline;
        if (_watched is not null) _watched.Changed += OnPathChanged;
    }

    private void OnPathChanged()
    {
        if (path is null || path.Path.Points.Count == 0) return;
        DistanceTravelled = path.Path.GetClosestDistanceAlongPath(Transform.Position);
        _isPathEnded = IsPathEnded();
    }
}
