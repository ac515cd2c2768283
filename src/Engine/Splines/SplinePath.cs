using System.Numerics;

namespace Isleworks.Engine.Splines;

/// A smooth path through control points (centripetal Catmull-Rom: no loops or cusps between close
/// points), open or closed, read by distance along it through an arc-length table.
public sealed class SplinePath
{
    // The table keeps a sample at least this often along each segment's chord.
    const float SampleSpacing = 0.1f;
    const int MinSamplesPerSegment = 8;
    const int MaxSamplesPerSegment = 1024;

    Vector3[] _points = [];
    Segment[] _segments = [];
    float[] _sampleParameter = [];   // segment index + local parameter
    float[] _sampleDistance = [];    // distance from the start at each sample
    Vector3[] _samplePoint = [];

    public SplinePath()
    {
    }

    public SplinePath(IEnumerable<Vector3> points, bool closed = false) => Rebuild(points, closed);

    /// Raised whenever the points change, and when NotifyChanged is called.
    public event Action? Changed;

    public IReadOnlyList<Vector3> Points => _points;
    public bool IsClosed { get; private set; }
    public float Length { get; private set; }

    public void SetPoints(IEnumerable<Vector3> points, bool closed = false)
    {
        Rebuild(points, closed);
        Changed?.Invoke();
    }

    /// Tells the holders that the path is to be read again, though its points are the same.
    public void NotifyChanged() => Changed?.Invoke();

    public Vector3 GetPointAtDistance(float distance, SplineEndMode mode = SplineEndMode.Loop)
    {
        RequirePoints();
        return Evaluate(ParameterAt(Map(distance, mode, out _)));
    }

    /// Unit direction of travel at a distance; under Reverse it faces back on the way back.
    public Vector3 GetDirectionAtDistance(float distance, SplineEndMode mode = SplineEndMode.Loop)
    {
        RequirePoints();
        var mapped = Map(distance, mode, out var backwards);
        var direction = Tangent(mapped);
        return backwards ? -direction : direction;
    }

    /// The rotation facing the direction of travel at a distance (forward +Z along it, up towards +Y).
    public Quaternion GetRotationAtDistance(float distance, SplineEndMode mode = SplineEndMode.Loop) =>
        MathX.LookRotation(GetDirectionAtDistance(distance, mode));

    /// Distance along the path of its point closest to position.
    public float GetClosestDistanceAlongPath(Vector3 position)
    {
        RequirePoints();
        if (_samplePoint.Length < 2) return 0;
        var best = float.PositiveInfinity;
        var bestDistance = 0f;
        for (var i = 1; i < _samplePoint.Length; i++)
        {
            var a = _samplePoint[i - 1];
            var ab = _samplePoint[i] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0 ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(position, a + ab * t);
            if (d2 >= best) continue;
            best = d2;
            bestDistance = _sampleDistance[i - 1] + (_sampleDistance[i] - _sampleDistance[i - 1]) * t;
        }
        return bestDistance;
    }

    // Distance within [0, Length] that a distance under the end mode reads as.
    float Map(float distance, SplineEndMode mode, out bool backwards)
    {
        backwards = false;
        var length = Length;
        if (length <= 0 || float.IsNaN(distance)) return 0;
        switch (mode)
        {
            case SplineEndMode.Loop:
                var wrapped = distance % length;
                return wrapped < 0 ? wrapped + length : wrapped;
            case SplineEndMode.Reverse:
                var cycle = distance % (2 * length);
                if (cycle < 0) cycle += 2 * length;
                if (cycle <= length) return cycle;
                backwards = true;
                return 2 * length - cycle;
            case SplineEndMode.Stop:
                return Math.Clamp(distance, 0, length);
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown spline end mode.");
        }
    }

    float ParameterAt(float distance)
    {
        if (_sampleDistance.Length < 2) return 0;
        var i = Array.BinarySearch(_sampleDistance, distance);
        if (i >= 0) return _sampleParameter[i];
        i = ~i;
        if (i <= 0) return _sampleParameter[0];
        if (i >= _sampleDistance.Length) return _sampleParameter[^1];
        var d0 = _sampleDistance[i - 1];
        var d1 = _sampleDistance[i];
        var t = d1 > d0 ? (distance - d0) / (d1 - d0) : 0;
        return _sampleParameter[i - 1] + (_sampleParameter[i] - _sampleParameter[i - 1]) * t;
    }

    Vector3 Evaluate(float parameter)
    {
        if (_segments.Length == 0) return _points[0];
        var (segment, u) = Split(parameter);
        return _segments[segment].Point(u);
    }

    Vector3 Tangent(float distance)
    {
        if (_segments.Length == 0) return -Vector3.UnitZ;
        var (segment, u) = Split(ParameterAt(distance));
        var tangent = _segments[segment].Derivative(u);
        if (tangent.LengthSquared() > 1e-12f) return Vector3.Normalize(tangent);
        // A standstill of the curve (a cusp of equal points): use the chord around it instead.
        var ahead = Evaluate(ParameterAt(MathF.Min(Length, distance + 0.01f)));
        var behind = Evaluate(ParameterAt(MathF.Max(0, distance - 0.01f)));
        var chord = ahead - behind;
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : -Vector3.UnitZ;
    }

    (int Segment, float U) Split(float parameter)
    {
        var segment = Math.Clamp((int)MathF.Floor(parameter), 0, _segments.Length - 1);
        return (segment, Math.Clamp(parameter - segment, 0f, 1f));
    }

    void RequirePoints()
    {
        if (_points.Length == 0) throw new InvalidOperationException("The spline path has no points.");
    }

    void Rebuild(IEnumerable<Vector3> points, bool closed)
    {
        // Repeated points make no curve; keep one of each run.
        var list = new List<Vector3>();
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Spline point {list.Count} is not a finite position: {p}.", nameof(points));
            if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-10f) list.Add(p);
        }
        if (closed && list.Count > 1 && Vector3.DistanceSquared(list[0], list[^1]) <= 1e-10f) list.RemoveAt(list.Count - 1);
        _points = list.ToArray();
        IsClosed = closed && _points.Length > 2;

        var n = _points.Length;
        var count = n < 2 ? 0 : IsClosed ? n : n - 1;
        _segments = new Segment[count];
        for (var i = 0; i < count; i++)
        {
            var p1 = _points[i];
            var p2 = _points[(i + 1) % n];
            // Open ends continue straight past the end points.
            var p0 = IsClosed || i > 0 ? _points[(i - 1 + n) % n] : 2 * p1 - p2;
            var p3 = IsClosed || i + 2 < n ? _points[(i + 2) % n] : 2 * p2 - p1;
            _segments[i] = Segment.Centripetal(p0, p1, p2, p3);
        }
        BuildTable();
    }

    void BuildTable()
    {
        var parameters = new List<float>();
        var distances = new List<float>();
        var samples = new List<Vector3>();
        var total = 0f;
        if (_points.Length > 0)
        {
            parameters.Add(0);
            distances.Add(0);
            samples.Add(_points[0]);
        }
        for (var s = 0; s < _segments.Length; s++)
        {
            var segment = _segments[s];
            var chord = Vector3.Distance(segment.Point(0), segment.Point(1));
            var steps = Math.Clamp((int)MathF.Ceiling(chord / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            var previous = segment.Point(0);
            for (var k = 1; k <= steps; k++)
            {
                var u = (float)k / steps;
                var point = segment.Point(u);
                total += Vector3.Distance(previous, point);
                previous = point;
                parameters.Add(s + u);
                distances.Add(total);
                samples.Add(point);
            }
        }
        _sampleParameter = parameters.ToArray();
        _sampleDistance = distances.ToArray();
        _samplePoint = samples.ToArray();
        Length = total;
    }

    // One piece between two control points as a cubic a u^3 + b u^2 + c u + d over u in [0, 1].
    readonly record struct Segment(Vector3 A, Vector3 B, Vector3 C, Vector3 D)
    {
        public Vector3 Point(float u) => ((A * u + B) * u + C) * u + D;

        public Vector3 Derivative(float u) => (3 * A * u + 2 * B) * u + C;

        // Centripetal Catmull-Rom written as a Hermite piece: knots spaced by the square root of the
        // distance between points, tangents from the knot-weighted differences.
        public static Segment Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            var t01 = MathF.Max(MathF.Sqrt(Vector3.Distance(p0, p1)), 1e-4f);
            var t12 = MathF.Max(MathF.Sqrt(Vector3.Distance(p1, p2)), 1e-4f);
            var t23 = MathF.Max(MathF.Sqrt(Vector3.Distance(p2, p3)), 1e-4f);
            var m1 = ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12) + (p2 - p1) / t12) * t12;
            var m2 = ((p2 - p1) / t12 - (p3 - p1) / (t12 + t23) + (p3 - p2) / t23) * t12;
            var a = 2 * p1 - 2 * p2 + m1 + m2;
            var b = -3 * p1 + 3 * p2 - 2 * m1 - m2;
            return new Segment(a, b, m1, p1);
        }
    }
}
