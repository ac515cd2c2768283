using System.Numerics;

namespace Isleworks.Engine.Tweening;

/// A Catmull-Rom curve through a list of points, read by distance along it so the speed stays even.
internal sealed class CatmullRomPath
{
    readonly List<Vector3> _points = [];
    readonly List<float> _lengths = [];
    int _resolution = 1;

    public float Length => _lengths.Count == 0 ? 0f : _lengths[^1];

    /// Rebuilds the curve from start through the waypoints; resolution is samples per segment for lengths.
    public void Build(Vector3 start, List<Vector3> waypoints, int resolution)
    {
        _points.Clear();
        _points.Add(start);
        foreach (var point in waypoints)
            if (Vector3.DistanceSquared(point, _points[^1]) > 1e-10f) _points.Add(point);
        _resolution = Math.Max(1, resolution);
        _lengths.Clear();
        _lengths.Add(0f);
        var previous = start;
        var samples = (_points.Count - 1) * _resolution;
        for (var k = 1; k <= samples; k++)
        {
            var point = AtParameter((float)k / _resolution);
            _lengths.Add(_lengths[^1] + Vector3.Distance(previous, point));
            previous = point;
        }
    }

    public void Clear()
    {
        _points.Clear();
        _lengths.Clear();
    }

    /// The point at share t (0..1) of the curve's length.
    public Vector3 Evaluate(float t)
    {
        if (_points.Count == 0) return Vector3.Zero;
        if (_points.Count == 1 || Length <= 0f) return _points[^1];
        var distance = Math.Clamp(t, 0f, 1f) * Length;
        int lo = 0, hi = _lengths.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_lengths[mid] < distance) lo = mid + 1; else hi = mid;
        }
        if (lo == 0) return _points[0];
        var span = _lengths[lo] - _lengths[lo - 1];
        var frac = span > 0f ? (distance - _lengths[lo - 1]) / span : 0f;
        return AtParameter((lo - 1 + frac) / _resolution);
    }

    // s runs from 0 at the first point to (points - 1) at the last.
    Vector3 AtParameter(float s)
    {
        var last = _points.Count - 1;
        var segment = Math.Min((int)s, last - 1);
        var u = s - segment;
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 <= last ? _points[segment + 2] : 2f * p2 - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
