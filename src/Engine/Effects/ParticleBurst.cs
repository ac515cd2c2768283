namespace Isleworks.Engine.Effects;

/// A number of particles emitted at once, at a time of each cycle.
public sealed class ParticleBurst
{
    public float Time;
    public int Count = 10;
}
