namespace Isleworks.Engine.Effects;

/// A value over a particle's life: Start to End, or through Points (in time order) when there are any.
public sealed class FloatGradient
{
    public float Start = 1f;
    public float End = 1f;
    public List<FloatGradientKey> Points = [];

    public float Evaluate(float t)
    {
        if (Points.Count == 0) return MathX.Lerp(Start, End, MathX.Clamp01(t));
        if (t <= Points[0].Time) return Points[0].Value;
        for (var i = 1; i < Points.Count; i++)
        {
            var b = Points[i];
            if (t > b.Time) continue;
            var a = Points[i - 1];
            return MathX.Lerp(a.Value, b.Value, MathX.InverseLerp(a.Time, b.Time, t));
        }
        return Points[^1].Value;
    }
}
