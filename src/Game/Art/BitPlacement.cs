using System.Numerics;

namespace Isleworks.Game.Art;

/// Where a resource source's loose bit sits on its core: position, turn about Y in degrees, uniform scale.
public readonly record struct BitPlacement(Vector3 At, float Yaw, float Scale)
{
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateRotationY(Yaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(At);
}
