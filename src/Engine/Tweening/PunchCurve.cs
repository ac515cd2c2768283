namespace Isleworks.Engine.Tweening;

/// The swing of a punch: out to full strength, then back and forth with shrinking swings, ending at rest.
internal static class PunchCurve
{
    /// The punch's share of its strength at progress t (0..1); vibrato is the number of swings back after
    /// the first push, elasticity (0..1) how far each swing back goes past the rest value.
    public static float Evaluate(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var lobes = Math.Max(vibrato, 0) + 1;
        var u = t * lobes;
        var lobe = (int)u;
        var amplitude = 1f - (float)lobe / lobes;
        var sign = (lobe & 1) == 0 ? 1f : -elasticity;
        return sign * amplitude * MathF.Sin(MathF.PI * (u - lobe));
    }
}
