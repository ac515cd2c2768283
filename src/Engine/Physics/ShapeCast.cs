using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// Rays and moving spheres against shapes. A ray is a sphere of radius 0. A cast that starts touching or inside a
/// shape hits it at distance 0, at the shape's point nearest to the origin, with the normal facing back along the cast.
/// </summary>
public static class ShapeCast
{
    /// <param name="direction">unit length</param>
    public static bool Cast(in Shape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        if (shape.SignedDistance(origin) <= radius)
        {
            hit = new ShapeHit(0f, shape.ClosestPoint(origin), -direction);
            return maxDistance >= 0f;
        }
        float t;
        if (shape.IsRounded)
        {
            if (!RayCapsule(origin, direction, shape.SegmentA, shape.SegmentB, shape.Radius + radius, out t)) return false;
        }
        else if (!RayRoundedBox(shape, origin, direction, radius, out t)) return false;
        if (t > maxDistance) return false;

        Vector3 center = origin + direction * t;
        Vector3 point = shape.ClosestPoint(center);
        Vector3 normal = radius > 0f && Vector3.DistanceSquared(center, point) > 1e-10f
            ? Vector3.Normalize(center - point)
            : shape.SurfaceNormal(center);
        hit = new ShapeHit(t, point, normal);
        return true;
    }

    /// <summary>First distance at which the line origin + t·direction (t ≥ 0) meets a sphere.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        t = 0f;
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    /// <summary>First distance at which a ray from outside meets a capsule (a sphere when a equals b).</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = float.PositiveInfinity;
        bool found = false;
        Vector3 axis = b - a;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            Vector3 u = axis / length;
            Vector3 m = origin - a;
            Vector3 mPlane = m - u * Vector3.Dot(m, u);
            Vector3 dPlane = direction - u * Vector3.Dot(direction, u);
            float qa = dPlane.LengthSquared();
            if (qa > 1e-12f)
            {
                float qb = 2f * Vector3.Dot(mPlane, dPlane);
                float qc = mPlane.LengthSquared() - radius * radius;
                float discriminant = qb * qb - 4f * qa * qc;
                if (discriminant >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(discriminant)) / (2f * qa);
                    float along = Vector3.Dot(m + direction * tc, u);
                    if (tc >= 0f && along >= 0f && along <= length)
                    {
                        t = tc;
                        found = true;
                    }
                }
            }
        }
        if (RaySphere(origin, direction, a, radius, out float ta) && ta < t) { t = ta; found = true; }
        if (length > 1e-6f && RaySphere(origin, direction, b, radius, out float tb) && tb < t) { t = tb; found = true; }
        return found;
    }

    /// <summary>A ray from outside against a box grown by a radius with rounded edges and corners.</summary>
    private static bool RayRoundedBox(in Shape box, Vector3 origin, Vector3 direction, float radius, out float t)
    {
        t = 0f;
        Vector3 o = box.ToLocal(origin);
        Vector3 d = box.ToLocalDirection(direction);
        Vector3 h = box.HalfExtents;
        var grown = new Aabb(-h - new Vector3(radius), h + new Vector3(radius));
        if (!grown.IntersectLine(o, d, out float enter, out float exit) || exit < 0f) return false;
        t = MathF.Max(enter, 0f);
        if (radius <= 0f) return true;

        // Where the grown box is entered tells whether the face, an edge or a corner is met first.
        Vector3 p = o + d * t;
        int outsideMask = 0, outsideCount = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(p[axis]) > h[axis])
            {
                outsideMask |= 1 << axis;
                outsideCount++;
            }
        }
        if (outsideCount <= 1) return true;

        Vector3 corner = new(
            p.X >= 0f ? h.X : -h.X,
            p.Y >= 0f ? h.Y : -h.Y,
            p.Z >= 0f ? h.Z : -h.Z);
        bool found = false;
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            // An edge runs along an axis on which the entry point is within the box.
            bool edgeAlongAxis = outsideCount == 3 || (outsideMask & (1 << axis)) == 0;
            if (!edgeAlongAxis) continue;
            Vector3 other = corner;
            other = axis switch
            {
                0 => other with { X = -corner.X },
                1 => other with { Y = -corner.Y },
                _ => other with { Z = -corner.Z },
            };
            if (RayCapsule(o, d, corner, other, radius, out float te) && te < best)
            {
                best = te;
                found = true;
            }
        }
        t = best;
        return found;
    }
}
