using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// A capsule whose total <see cref="Height"/> (caps included) runs along a local axis; the height scales with that
/// axis and the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleAxis Direction = CapsuleAxis.Y;

    private protected override Shape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale)
    {
        (Vector3 axis, float along, float across) = Direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = Radius * across;
        float halfSegment = MathF.Max(Height * along * 0.5f - radius, 0f);
        Vector3 worldAxis = Vector3.Transform(axis, rotation) * halfSegment;
        return Shape.Capsule(center - worldAxis, center + worldAxis, radius);
    }

    internal override Vector4 Parameters => new(Radius, Height, (float)Direction, 0f);

    private protected override void Validate()
    {
        if (!(float.IsFinite(Radius) && Radius >= 0f)) throw Invalid(nameof(Radius), Radius, "a finite number ≥ 0");
        if (!(float.IsFinite(Height) && Height >= 0f)) throw Invalid(nameof(Height), Height, "a finite number ≥ 0");
        if (Direction is not (CapsuleAxis.X or CapsuleAxis.Y or CapsuleAxis.Z)) throw Invalid(nameof(Direction), Direction, "X, Y or Z");
    }
}
