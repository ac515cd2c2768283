using System.Numerics;

namespace Isleworks.Engine.Tweening;

/// Builds and reads the random offsets of a shake: a zero start, strength-sized jolts, a zero end.
internal static class ShakeOffsets
{
    /// Segments for a shake of this length: vibrato jolts per second, at least two.
    public static int SegmentCount(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(duration * vibrato));

    /// Fills offsets[0..segments]; each jolt turns back from the last by 180 degrees give or take
    /// up to randomness degrees, so randomness 0 shakes along one line.
    public static void Fill(Span<Vector3> offsets, int segments, Vector3 strength, float randomness, bool fadeOut, Random random)
    {
        offsets[0] = Vector3.Zero;
        offsets[segments] = Vector3.Zero;
        var direction = RandomUnit(random);
        var maxTurn = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        for (var i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                var axis = Vector3.Cross(direction, RandomUnit(random));
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(direction, Vector3.UnitX);
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(direction, Vector3.UnitY);
                var turn = (float)(random.NextDouble() * 2 - 1) * maxTurn;
                direction = Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn));
            }
            var amplitude = fadeOut ? (float)(segments - i) / segments : 1f;
            offsets[i] = direction * strength * amplitude;
        }
    }

    public static Vector3 Evaluate(ReadOnlySpan<Vector3> offsets, int segments, float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        var u = t * segments;
        var i = Math.Min((int)u, segments - 1);
        return Vector3.Lerp(offsets[i], offsets[i + 1], u - i);
    }

    static Vector3 RandomUnit(Random random)
    {
        var z = (float)(random.NextDouble() * 2 - 1);
        var angle = (float)(random.NextDouble() * 2 * Math.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
