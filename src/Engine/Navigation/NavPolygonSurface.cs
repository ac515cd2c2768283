/*
 * Tests a ground point against the edges of a polygon, whose points are copied at construction,
 * and reports its one height.
 */
using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// A flat polygon (ground points x, z, in either winding) at one height.
public sealed class NavPolygonSurface : INavSurface
{
    readonly Vector2[] _points;

    public NavPolygonSurface(IEnumerable<Vector2> points, float height)
    {
        _points = points.ToArray();
        if (_points.Length < 3) throw new ArgumentException($"A walkable polygon needs at least 3 points, got {_points.Length}.", nameof(points));
        Height = height;
        Min = _points.Aggregate(Vector2.Min);
        Max = _points.Aggregate(Vector2.Max);
    }

    public IReadOnlyList<Vector2> Points => _points;
    public float Height { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool TryGetHeight(Vector2 ground, out float height)
    {
        height = Height;
        // Even-odd rule: count crossings of a ray towards +x.
        var inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            // The Y tests differ only when the edge spans ground.Y, so level edges never reach the
            // division. For a square from 0 to 4 and ground (1, 2), the edge at x = 4 toggles and
            // the one at x = 0 does not: inside.
            if ((a.Y > ground.Y) != (b.Y > ground.Y) &&
                ground.X < (b.X - a.X) * (ground.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
