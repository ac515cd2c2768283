/*
 * Offers overlap, containment, resizing and line tests on an immutable box. The corners are kept
 * as given, so the tests need Min no greater than Max on each axis.
 */
using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>An axis-aligned box given by its minimum and maximum corners, in world space.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Inclusive, so boxes that only touch count as meeting.
    /// </summary>
    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Aabb Translated(Vector3 offset) => new(Min + offset, Max + offset);

    /// <summary>Slab test: the entry and exit distances of the line origin + t·direction, when it meets the box.</summary>
    public bool IntersectLine(Vector3 origin, Vector3 direction, out float tEnter, out float tExit)
    {
        // Starts with the whole line and narrows it axis by axis. Both distances are negative when
        // the box lies behind origin, so a caller with a ray or segment must clip them.
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = Min[axis], hi = Max[axis];
            // Parallel to this slab: the origin's coordinate alone decides, and the interval stays
            // as it is.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d;
            float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
            // A negative direction meets hi first: lo 0, hi 2, o 3 and d -1 give 3 and 1, swapped
            // to enter at 1.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter) tEnter = t0;
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        return true;
    }
}
