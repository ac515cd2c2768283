using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// Moves one agent along its path: speeds up and brakes with its acceleration, stops its stopping distance
/// short of the end, and turns its facing towards the way it goes. It walks the path's legs exactly, so it
/// never leaves the field the path was found on.
public sealed class NavWalker
{
    readonly List<Vector3> _corners = [];
    int _next;
    float _speed;
    Vector3 _position;
    Vector3 _facing = -Vector3.UnitZ;

    /// Top speed in metres per second.
    public float Speed { get; set; } = 3.5f;

    /// Metres per second gained or lost each second; 0 or less changes speed at once.
    public float Acceleration { get; set; } = 8f;

    /// Degrees per second the facing turns; 0 or less turns at once.
    public float AngularSpeed { get; set; } = 360f;

    /// The walk ends this far (along the path) before its last corner.
    public float StoppingDistance { get; set; }

    public bool IsStopped { get; set; }

    public Vector3 Position => _position;

    /// Unit direction on the ground the agent faces.
    public Vector3 Facing => _facing;

    public Vector3 Velocity { get; private set; }

    public bool HasPath => _corners.Count > 0;

    /// The corners of the path being walked, the first being where it started.
    public IReadOnlyList<Vector3> Corners => _corners;

    /// The end of the path, or the position when there is none.
    public Vector3 Destination => _corners.Count > 0 ? _corners[^1] : _position;

    /// Distance along the path still to walk to its end (0 without a path).
    public float RemainingDistance
    {
        get
        {
            if (_next >= _corners.Count) return 0;
            var distance = Vector3.Distance(_position, _corners[_next]);
            for (var i = _next + 1; i < _corners.Count; i++) distance += Vector3.Distance(_corners[i - 1], _corners[i]);
            return distance;
        }
    }

    /// Whether the walk is over: no path, or within the stopping distance of its end.
    public bool HasArrived => RemainingDistance <= StoppingDistance + 1e-4f;

    /// Puts the agent somewhere at once, dropping its path and speed.
    public void Place(Vector3 position)
    {
        _position = position;
        ResetPath();
    }

    public void Face(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() > 1e-8f) _facing = Vector3.Normalize(flat);
    }

    /// Starts walking a path from the current position towards its first corner and on.
    public void SetPath(NavPath path)
    {
        _corners.Clear();
        _corners.AddRange(path.Corners);
        _next = 0;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _speed = 0;
        Velocity = Vector3.Zero;
    }

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0)) return;
        var toGo = RemainingDistance - StoppingDistance;
        if (IsStopped || _corners.Count == 0 || toGo <= 1e-4f)
        {
            _speed = 0;
            Velocity = Vector3.Zero;
            return;
        }

        var target = Speed;
        if (Acceleration > 0)
        {
            // Brake so as to come to rest at the stopping point.
            target = MathF.Min(target, MathF.Sqrt(2 * Acceleration * toGo));
            _speed = _speed < target ? MathF.Min(target, _speed + Acceleration * deltaTime) : target;
        }
        else _speed = target;

        var start = _position;
        var move = MathF.Min(_speed * deltaTime, toGo);
        while (move > 0 && _next < _corners.Count)
        {
            var leg = _corners[_next] - _position;
            var length = leg.Length();
            if (length <= move)
            {
                _position = _corners[_next++];
                move -= length;
            }
            else
            {
                _position += leg / length * move;
                move = 0;
            }
        }
        Velocity = (_position - start) / deltaTime;
        Turn(_position - start, deltaTime);
    }

    void Turn(Vector3 moved, float deltaTime)
    {
        var want = new Vector3(moved.X, 0, moved.Z);
        if (want.LengthSquared() < 1e-10f) return;
        want = Vector3.Normalize(want);
        if (AngularSpeed <= 0)
        {
            _facing = want;
            return;
        }
        // Signed angle about up from the facing to the wanted direction (+Z turning towards +X is positive).
        var angle = MathF.Atan2(_facing.Z * want.X - _facing.X * want.Z, Vector3.Dot(_facing, want));
        var limit = AngularSpeed * MathF.PI / 180f * deltaTime;
        if (MathF.Abs(angle) <= limit)
        {
            _facing = want;
            return;
        }
        var (sin, cos) = MathF.SinCos(MathF.CopySign(limit, angle));
        _facing = Vector3.Normalize(new Vector3(_facing.X * cos + _facing.Z * sin, 0, -_facing.X * sin + _facing.Z * cos));
    }
}
