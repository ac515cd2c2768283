using System.Numerics;

namespace Isleworks.Tools.IconForge;

/// Inside tests and point helpers for the vector shapes.
static class Geometry
{
    public static bool InsidePolygon(Vector2[] points, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static bool InsideRoundRect(float x, float y, float w, float h, float r, float px, float py)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        var cx = Math.Clamp(px, x + r, x + w - r);
        var cy = Math.Clamp(py, y + r, y + h - r);
        var (dx, dy) = (px - cx, py - cy);
        return px >= x && px <= x + w && py >= y && py <= y + h && dx * dx + dy * dy <= r * r;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    /// Points along an arc; angles in degrees, 0 pointing right, growing clockwise on screen.
    public static Vector2[] ArcPoints(Vector2 centre, float radius, float fromDegrees, float toDegrees, int pieces = 28)
    {
        var points = new Vector2[pieces + 1];
        for (var i = 0; i <= pieces; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / pieces) * MathF.PI / 180;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// A star (or a gear with square teeth when inner points repeat) as alternating outer and inner points.
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points, float rotationDegrees = -90)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (rotationDegrees + i * 180f / points) * MathF.PI / 180;
            result[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return result;
    }

    public static Vector2 V(float x, float y) => new(x, y);

    /// Points moved by an offset (to draw the same shape twice, e.g. a highlight).
    public static Vector2[] Offset(Vector2[] points, Vector2 by) => [.. points.Select(p => p + by)];

    /// Points rotated about a centre (degrees, clockwise on screen).
    public static Vector2[] Rotate(Vector2[] points, Vector2 centre, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180);
        return [.. points.Select(p => { var d = p - centre; return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c); })];
    }
}
