namespace Isleworks.Engine.Effects;

/// A colour over a particle's life: Start to End, or through Points (in time order) when there are any.
public sealed class ColorGradient
{
    public Color Start = Color.White;
    public Color End = Color.White;
    public List<ColorGradientKey> Points = [];

    public Color Evaluate(float t)
    {
        if (Points.Count == 0) return Color.Lerp(Start, End, MathX.Clamp01(t));
        if (t <= Points[0].Time) return Points[0].Color;
        for (var i = 1; i < Points.Count; i++)
        {
            var b = Points[i];
            if (t > b.Time) continue;
            var a = Points[i - 1];
            return Color.Lerp(a.Color, b.Color, MathX.InverseLerp(a.Time, b.Time, t));
        }
        return Points[^1].Color;
    }
}
