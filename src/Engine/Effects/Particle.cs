using System.Numerics;

namespace Isleworks.Engine.Effects;

/// One live particle; positions are in the system's simulation space.
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;
}
