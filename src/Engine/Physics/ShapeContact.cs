using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>Overlap and penetration between two shapes.</summary>
public static class ShapeContact
{
    /// <summary>True when the shapes touch or overlap.</summary>
    public static bool Overlaps(in Shape a, in Shape b) => Penetration(a, b, out _) >= 0f;

    /// <summary>
    /// How deep <paramref name="a"/> sinks into <paramref name="b"/> (negative: the gap between them) and the unit
    /// normal along which moving <paramref name="a"/> by that depth separates them.
    /// </summary>
    public static float Penetration(in Shape a, in Shape b, out Vector3 normal)
    {
        if (a.IsRounded && b.IsRounded) return RoundedRounded(a, b, out normal);
        if (a.IsRounded) return RoundedBox(a, b, out normal);
        if (b.IsRounded)
        {
            float depth = RoundedBox(b, a, out Vector3 n);
            normal = -n;
            return depth;
        }
        return BoxBox(a, b, out normal);
    }

    private static float RoundedRounded(in Shape a, in Shape b, out Vector3 normal)
    {
        Segments.ClosestPoints(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out Vector3 onA, out Vector3 onB);
        Vector3 apart = onA - onB;
        float distance = apart.Length();
        normal = distance > 1e-7f ? apart / distance : FallbackNormal(a, b);
        return a.Radius + b.Radius - distance;
    }

    private static Vector3 FallbackNormal(in Shape a, in Shape b)
    {
        Vector3 axis = b.SegmentB - b.SegmentA;
        return axis.LengthSquared() > 1e-12f ? Segments.Perpendicular(Vector3.Normalize(axis)) : Vector3.UnitY;
    }

    private static float RoundedBox(in Shape rounded, in Shape box, out Vector3 normal)
    {
        Vector3 deepest = DeepestPointOfSegment(rounded.SegmentA, rounded.SegmentB, box);
        normal = box.SurfaceNormal(deepest);
        return rounded.Radius - box.SignedDistance(deepest);
    }

    /// <summary>The point of a segment with the least signed distance to a box (a convex function of the segment parameter).</summary>
    internal static Vector3 DeepestPointOfSegment(Vector3 a, Vector3 b, in Shape box)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f) return a;
        const float golden = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - golden * (hi - lo), x2 = lo + golden * (hi - lo);
        float f1 = box.SignedDistance(Vector3.Lerp(a, b, x1)), f2 = box.SignedDistance(Vector3.Lerp(a, b, x2));
        for (int i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = box.SignedDistance(Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = box.SignedDistance(Vector3.Lerp(a, b, x2));
            }
        }
        // The ends are checked too: on a plateau the search may settle inside it while an end is as good.
        float t = (lo + hi) * 0.5f;
        Vector3 best = Vector3.Lerp(a, b, t);
        float bestDistance = box.SignedDistance(best);
        if (box.SignedDistance(a) < bestDistance - 1e-6f) { best = a; bestDistance = box.SignedDistance(a); }
        if (box.SignedDistance(b) < bestDistance - 1e-6f) best = b;
        return best;
    }

    /// <summary>Separating-axis test over the 15 axes of two boxes; the least overlap gives the normal.</summary>
    private static float BoxBox(in Shape a, in Shape b, out Vector3 normal)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Vector3 between = a.Center - b.Center;
        float best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            TestAxis(axesA[i], a, b, between, ref best, ref normal);
            TestAxis(axesB[i], a, b, between, ref best, ref normal);
        }
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            Vector3 cross = Vector3.Cross(axesA[i], axesB[j]);
            float length = cross.Length();
            // Edge axes lose ties to face axes so that resting boxes get face normals.
            if (length > 1e-4f) TestAxis(cross / length, a, b, between, ref best, ref normal, 1e-4f);
        }
        return best;
    }

    private static void TestAxis(Vector3 axis, in Shape a, in Shape b, Vector3 between, ref float best, ref Vector3 normal, float bias = 0f)
    {
        float overlap = ProjectedRadius(a, axis) + ProjectedRadius(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
        if (overlap + bias < best)
        {
            best = overlap;
            normal = Vector3.Dot(between, axis) >= 0f ? axis : -axis;
        }
    }

    private static float ProjectedRadius(in Shape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));
}
