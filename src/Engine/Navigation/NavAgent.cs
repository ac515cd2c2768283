using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// Walks its object over the navigation field to a destination. Paths are found at once (never pending);
/// the host's navigation moves the object each frame after the components' updates. Moving the object
/// from outside puts the agent there (on the field) and sends it on to the same destination.
public sealed class NavAgent : Component
{
    /// Top speed, metres per second.
    public float Speed = 3.5f;

    /// Metres per second gained or lost each second; 0 changes speed at once.
    public float Acceleration = 8f;

    /// Degrees per second the object turns towards its way; 0 turns at once.
    public float AngularSpeed = 360f;

    /// Stops this far (along the path) before the destination.
    public float StoppingDistance;

    /// Turn the object to face the way it walks.
    public bool UpdateRotation = true;

    internal readonly NavWalker Walker = new();
    internal long PathStamp;
    readonly NavPath _path = new();
    Vector3 _writtenPosition;
    long _writtenVersion = -1;

    public NavigationWorld World => NavigationWorld.Of(Host);

    public Vector3 Velocity => Walker.Velocity;
    public bool HasPath => Walker.HasPath;

    /// Paths are computed at once, so never true.
    public bool PathPending => false;

    public float RemainingDistance => Walker.RemainingDistance;
    public Vector3 Destination => Walker.Destination;

    /// Corners of the path being walked, from where it began to its end.
    public IReadOnlyList<Vector3> Corners => Walker.Corners;

    public bool IsStopped
    {
        get => Walker.IsStopped;
        set => Walker.IsStopped = value;
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    // The agent takes up its object's position at its first use, once the level's areas are all in.
    protected override void OnEnable()
    {
        World.Add(this);
        _writtenVersion = -1;
    }

    protected override void OnDisable()
    {
        World.Remove(this);
        Walker.ResetPath();
    }

    /// Finds a path from here to target and walks it; false (and no path) when there is none.
    public bool SetDestination(Vector3 target)
    {
        Sync();
        if (!World.CalculatePath(Walker.Position, target, _path))
        {
            Walker.ResetPath();
            return false;
        }
        return SetPath(_path);
    }

    /// Walks a path found before (by CalculatePath); false for an empty one.
    public bool SetPath(NavPath path)
    {
        Sync();
        if (path.IsEmpty)
        {
            Walker.ResetPath();
            return false;
        }
        Walker.SetPath(path);
        PathStamp = World.Stamp;
        return true;
    }

    /// The path from here to target, without walking it.
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        Sync();
        return World.CalculatePath(Walker.Position, target, path);
    }

    public void ResetPath() => Walker.ResetPath();

    /// Puts the agent at the nearest field point within the snap distance, dropping its path; false when
    /// the field is not that near, and the agent stays.
    public bool Warp(Vector3 position)
    {
        if (!World.SamplePosition(position, World.Settings.SnapDistance, out var onField)) return false;
        Walker.Place(onField);
        Write();
        return true;
    }

    internal void Step(float deltaTime)
    {
        Sync();
        Walker.Speed = Speed;
        Walker.Acceleration = Acceleration;
        Walker.AngularSpeed = AngularSpeed;
        Walker.StoppingDistance = StoppingDistance;
        Walker.Step(deltaTime);
        Write();
    }

    // Takes up a move of the object made from outside since the agent last wrote it.
    void Sync()
    {
        var transform = Transform;
        if (transform.Version == _writtenVersion) return;
        var position = transform.Position;
        if (_writtenVersion < 0 || Vector3.DistanceSquared(position, _writtenPosition) > 1e-8f)
        {
            var destination = Walker.HasPath ? Walker.Destination : (Vector3?)null;
            Walker.Place(World.SamplePosition(position, World.Settings.SnapDistance, out var onField) ? onField : position);
            if (destination is { } end && World.CalculatePath(Walker.Position, end, _path))
            {
                Walker.SetPath(_path);
                PathStamp = World.Stamp;
            }
        }
        Walker.Face(transform.Forward);
        Write();
    }

    void Write()
    {
        var transform = Transform;
        var position = Walker.Position;
        if (Vector3.DistanceSquared(transform.Position, position) > 1e-10f) transform.Position = position;
        if (UpdateRotation && Vector3.Dot(Walker.Facing, MathX.Flat(transform.Forward)) < 0.99999f)
            transform.Rotation = MathX.LookRotation(Walker.Facing);
        _writtenPosition = transform.Position;
        _writtenVersion = transform.Version;
    }
}
