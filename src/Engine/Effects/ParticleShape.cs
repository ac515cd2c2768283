using System.Numerics;

namespace Isleworks.Engine.Effects;

/// Where particles start and which way they fly: a sphere outward, a cone opening up local +Y, or a box emitting up.
public sealed class ParticleShape
{
    public ParticleShapeKind Kind = ParticleShapeKind.Cone;
    public float Radius = 1f;

    /// Cone only: the opening half-angle in degrees at the rim.
    public float Angle = 25f;
    public Vector3 BoxSize = Vector3.One;

    internal (Vector3 Position, Vector3 Direction) Sample(Random random)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
            {
                var dir = RandomDirection(random);
                return (dir * Radius * MathF.Cbrt(random.NextSingle()), dir);
            }
            case ParticleShapeKind.Box:
            {
                var p = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * BoxSize;
                return (p, Vector3.UnitY);
            }
            default:
            {
                var turn = random.NextSingle() * MathF.Tau;
                var radial = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn));
                var share = MathF.Sqrt(random.NextSingle());
                // Particles from the rim lean out by the full angle, those from the centre go straight up.
                var tilt = Angle * MathX.Deg2Rad * share;
                var dir = Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
                return (radial * Radius * share, dir);
            }
        }
    }

    static Vector3 RandomDirection(Random random)
    {
        var z = random.NextSingle() * 2 - 1;
        var turn = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(turn), z, r * MathF.Sin(turn));
    }
}
