namespace Isleworks.Engine.Effects;

/// A point of a float gradient: a time 0..1 of a particle's life and the value there.
public struct FloatGradientKey
{
    public float Time;
    public float Value;

    public FloatGradientKey(float time, float value)
    {
        Time = time;
        Value = value;
    }
}
