using System.Numerics;

namespace Isleworks.Engine.Raylib;

/// Turns a polyline into a flat strip facing the eye: two edge points per line point.
internal static class Ribbon
{
    /// Appends (left, right) edge pairs to edges; a loop repeats its first pair at the end to close.
    public static void Build(IReadOnlyList<Vector3> points, float width, bool loop, Vector3 eye, List<Vector3> edges)
    {
        var count = points.Count;
        if (count < 2) return;
        var half = width * 0.5f;
        var start = edges.Count;
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var previous = i > 0 ? points[i - 1] : loop ? points[count - 1] : p;
            var next = i < count - 1 ? points[i + 1] : loop ? points[0] : p;
            var tangent = SafeNormalize(next - previous);
            var side = SafeNormalize(Vector3.Cross(tangent, eye - p));
            if (side == Vector3.Zero) side = SafeNormalize(Vector3.Cross(tangent, Vector3.UnitY));
            if (side == Vector3.Zero) side = Vector3.UnitX;
            edges.Add(p - side * half);
            edges.Add(p + side * half);
        }
        if (loop)
        {
            edges.Add(edges[start]);
            edges.Add(edges[start + 1]);
        }
    }

    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
