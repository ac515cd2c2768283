using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>A box of full edge lengths <see cref="Size"/>, turned with the object and scaled by its lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    private protected override Shape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale) =>
        Shape.Box(center, rotation, Size * scale * 0.5f);

    internal override Vector4 Parameters => new(Size, 0f);

    private protected override void Validate()
    {
        if (!(float.IsFinite(Size.X) && float.IsFinite(Size.Y) && float.IsFinite(Size.Z) && Size.X >= 0f && Size.Y >= 0f && Size.Z >= 0f))
            throw Invalid(nameof(Size), Size, "finite and ≥ 0 on every axis");
    }
}
