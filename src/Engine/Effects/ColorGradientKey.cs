namespace Isleworks.Engine.Effects;

/// A point of a colour gradient: a time 0..1 of a particle's life and the colour there.
public struct ColorGradientKey
{
    public float Time;
    public Color Color;

    public ColorGradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
