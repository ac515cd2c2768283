using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private protected override Shape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale) =>
        Shape.Sphere(center, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));

    internal override Vector4 Parameters => new(Radius, 0f, 0f, 0f);

    private protected override void Validate()
    {
        if (!(float.IsFinite(Radius) && Radius >= 0f)) throw Invalid(nameof(Radius), Radius, "a finite number ≥ 0");
    }
}
