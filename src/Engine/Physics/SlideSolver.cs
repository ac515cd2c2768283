using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// Moves a set of shapes (one body) through solid obstacles: the motion is cut into substeps no longer than half the
/// body's thinnest shape, so walking speeds cannot pass through a wall, and after each substep the body is pushed
/// out of whatever it sank into. The push also removes the velocity into the surface, which makes the body slide.
/// </summary>
internal sealed class SlideSolver
{
    private const int MaxSubsteps = 64;
    private const int PushIterations = 4;
    private const float Tolerance = 1e-5f;

    // A side contact whose top is at most this far above the body's bottom is stepped onto, not pushed
    // against: the seam where two level surfaces meet (an island and a bridge deck) never stops a walker.
    private const float StepHeight = 0.05f;

    private readonly List<Shape> _obstacles = new();

    /// <summary>Returns the offset the body actually moves by; <paramref name="velocity"/> loses its parts into surfaces.</summary>
    public Vector3 Move(ReadOnlySpan<Shape> shapes, Vector3 displacement, ref Vector3 velocity, IObstacleSource source)
    {
        if (shapes.IsEmpty) return displacement;
        float thinnest = float.PositiveInfinity;
        Aabb region = shapes[0].Bounds;
        foreach (ref readonly Shape shape in shapes)
        {
            thinnest = MathF.Min(thinnest, shape.Thickness);
            region = region.Union(shape.Bounds);
        }
        region = region.Union(region.Translated(displacement)).Expanded(0.01f);
        _obstacles.Clear();
        source.GatherObstacles(region, _obstacles);

        if (_obstacles.Count == 0) return displacement;
        float maxStep = MathF.Max(thinnest * 0.5f, 1e-3f);

        // Settle vertically first, then move across: a walker pressed into the ground is lifted by the ground's
        // top before it travels, so the edge of a neighbouring surface at the same height never reads as a wall.
        var vertical = new Vector3(0, displacement.Y, 0);
        var across = displacement - vertical;
        Vector3 offset = Vector3.Zero;
        if (vertical != Vector3.Zero && across != Vector3.Zero)
        {
            offset = Travel(shapes, vertical, Vector3.Zero, maxStep, StepHeight - MathF.Min(0f, vertical.Y), ref velocity);
            return Travel(shapes, across, offset, maxStep, StepHeight, ref velocity);
        }
        return Travel(shapes, displacement, offset, maxStep, StepHeight - MathF.Min(0f, displacement.Y), ref velocity);
    }

    // stepAllowance: how far above the body's bottom a surface's top may be and still be stood on (the step
    // height, plus however far this move sinks the body).
    Vector3 Travel(ReadOnlySpan<Shape> shapes, Vector3 displacement, Vector3 offset, float maxStep, float stepAllowance, ref Vector3 velocity)
    {
        bool settling = displacement.X == 0f && displacement.Z == 0f && displacement.Y < 0f;
        int substeps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / maxStep), 1, MaxSubsteps);
        Vector3 step = displacement / substeps;

        for (int i = 0; i < substeps; i++)
        {
            offset += step;
            for (int iteration = 0; iteration < PushIterations; iteration++)
            {
                bool pushed = false;
                foreach (ref readonly Shape shape in shapes)
                {
                    Shape moved = shape.Translated(offset);
                    foreach (Shape obstacle in _obstacles)
                    {
                        float depth = ShapeContact.Penetration(moved, obstacle, out Vector3 normal);
                        if (depth <= Tolerance) continue;
                        // Settling down onto something, or meeting a low edge sideways: stand on its top.
                        if (settling || MathF.Abs(normal.Y) < 0.5f)
                        {
                            float lift = obstacle.Bounds.Max.Y - moved.Bounds.Min.Y;
                            if (lift > 0f && lift <= stepAllowance)
                            {
                                offset.Y += lift + Tolerance;
                                moved = shape.Translated(offset);
                                velocity = RemoveInto(velocity, Vector3.UnitY);
                                step = RemoveInto(step, Vector3.UnitY);
                                pushed = true;
                                continue;
                            }
                        }
                        offset += normal * depth;
                        moved = shape.Translated(offset);
                        velocity = RemoveInto(velocity, normal);
                        step = RemoveInto(step, normal);
                        pushed = true;
                    }
                }
                if (!pushed) break;
            }
        }
        return offset;
    }

    private static Vector3 RemoveInto(Vector3 v, Vector3 normal)
    {
        float into = Vector3.Dot(v, normal);
        return into < 0f ? v - normal * into : v;
    }
}
