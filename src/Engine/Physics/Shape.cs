/*
 * Models a convex collision volume as an immutable value and answers the geometric questions that
 * ray casts, contact tests and the slide solver ask of it. The static factories fill one common
 * set of properties, and the kind then selects one of two paths. Rounded shapes measure from the
 * nearest point of their segment, while boxes first bring the point into their own axes with
 * ToLocal. The box path relies on unit, perpendicular axes, which Box obtains by normalizing the
 * rotation.
 */
using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// A convex shape placed in world space. Spheres and capsules are a segment swept by a radius (a sphere's
/// segment is one point); a box is a center, three unit axes and half extents along them.
/// </summary>
public readonly struct Shape
{
    private Shape(ShapeKind kind, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents,
        Vector3 segmentA, Vector3 segmentB, float radius)
    {
        Kind = kind;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
        SegmentA = segmentA;
        SegmentB = segmentB;
        Radius = radius;
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }
    public Vector3 HalfExtents { get; }
    public Vector3 SegmentA { get; }
    public Vector3 SegmentB { get; }
    public float Radius { get; }

    /// <summary>
    /// A default Shape has kind Sphere, so it takes the rounded path as a single point at the
    /// origin with radius 0.
    /// </summary>
    public bool IsRounded => Kind != ShapeKind.Box;

    public static Shape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius), center, center, radius);

    /// <summary>
    /// Half extents stay zero and the axes stay the world axes, because the rounded path reads only
    /// the segment and the radius.
    /// </summary>
    public static Shape Capsule(Vector3 segmentA, Vector3 segmentB, float radius) =>
        new(ShapeKind.Capsule, (segmentA + segmentB) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero,
            segmentA, segmentB, radius);

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // A quaternion of nearly zero length, such as default, would normalize to NaN axes, so it
        // counts as no rotation.
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        // Negative half extents are made positive because ClosestPoint clamps between -HalfExtents
        // and HalfExtents, which needs the lower bound below the upper.
        return new Shape(ShapeKind.Box, center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Abs(halfExtents), center, center, 0f);
    }

    public Shape Translated(Vector3 offset) =>
        new(Kind, Center + offset, AxisX, AxisY, AxisZ, HalfExtents, SegmentA + offset, SegmentB + offset, Radius);

    /// <summary>The smallest size of the shape: how far it may move in one go without skipping a contact.</summary>
    public float Thickness => Kind == ShapeKind.Box ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : Radius;

    public Aabb Bounds
    {
        get
        {
            if (IsRounded)
            {
                var r = new Vector3(Radius);
                return new Aabb(Vector3.Min(SegmentA, SegmentB) - r, Vector3.Max(SegmentA, SegmentB) + r);
            }
            // Sums how far each box axis reaches along the world axes: half extents (1, 1, 1)
            // turned 45° about Y give about (1.41, 1, 1.41).
            Vector3 extents = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return Aabb.FromCenter(Center, extents);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (IsRounded)
        {
            Vector3 onSegment = Segments.ClosestPointOnSegment(point, SegmentA, SegmentB);
            Vector3 away = point - onSegment;
            float distance = away.Length();
            // Returning early for inside points also keeps a zero distance out of the division.
            // With radius 1 and a point 4 away from the segment, away is scaled by 0.25.
            return distance <= Radius ? point : onSegment + away * (Radius / distance);
        }
        Vector3 local = ToLocal(point);
        return FromLocal(Vector3.Clamp(local, -HalfExtents, HalfExtents));
    }

    /// <summary>Distance from the surface: positive outside, negative inside.</summary>
    public float SignedDistance(Vector3 point)
    {
        if (IsRounded)
            return Vector3.Distance(point, Segments.ClosestPointOnSegment(point, SegmentA, SegmentB)) - Radius;
        // How far the point lies beyond the face on each axis. With half extents (1, 1, 1), the
        // point (4, 5, 0) gives d = (3, 4, -1) and distance 5, while (0.5, 0, 0) gives (-0.5, -1,
        // -1) and distance -0.5.
        Vector3 d = Vector3.Abs(ToLocal(point)) - HalfExtents;
        float outside = Vector3.Max(d, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(d.X, MathF.Max(d.Y, d.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Outward unit normal of the surface nearest to <paramref name="point"/>.</summary>
    public Vector3 SurfaceNormal(Vector3 point)
    {
        if (IsRounded)
        {
            Vector3 away = point - Segments.ClosestPointOnSegment(point, SegmentA, SegmentB);
            return Segments.SafeNormalize(away, Vector3.UnitY);
        }
        Vector3 local = ToLocal(point);
        Vector3 d = Vector3.Abs(local) - HalfExtents;
        if (d.X > 0f || d.Y > 0f || d.Z > 0f)
        {
            // Only the axes on which the point overshoots stay nonzero, so the normal is square to
            // a face beside it and slanted beyond an edge or corner.
            Vector3 outside = local - Vector3.Clamp(local, -HalfExtents, HalfExtents);
            return Segments.SafeNormalize(FromLocalDirection(outside), AxisY);
        }
        // Inside: the face with the least penetration.
        if (d.X >= d.Y && d.X >= d.Z) return AxisX * MathF.Sign(local.X == 0f ? 1f : local.X);
        // MathF.Sign(0) is 0 and would yield a zero normal, so a point on the middle plane takes
        // the positive side. Equal depths prefer X, then Y, then Z.
        if (d.Y >= d.Z) return AxisY * MathF.Sign(local.Y == 0f ? 1f : local.Y);
        return AxisZ * MathF.Sign(local.Z == 0f ? 1f : local.Z);
    }

    public Vector3 ToLocal(Vector3 point)
    {
        Vector3 p = point - Center;
        return new Vector3(Vector3.Dot(p, AxisX), Vector3.Dot(p, AxisY), Vector3.Dot(p, AxisZ));
    }

    public Vector3 ToLocalDirection(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public Vector3 FromLocal(Vector3 local) => Center + FromLocalDirection(local);

    public Vector3 FromLocalDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public override string ToString() => Kind switch
    {
        ShapeKind.Sphere => $"Sphere({Center}, r {Radius})",
        ShapeKind.Capsule => $"Capsule({SegmentA}..{SegmentB}, r {Radius})",
        _ => $"Box({Center}, half {HalfExtents})",
    };
}
