/*
 * Turns a tween's linear progress into its eased value through one switch of closed-form curves,
 * with no state between calls. InOut curves join two half-height pieces at 0.5, and the bounce and
 * elastic families are all built from their Out form by mirroring. Progress is not clamped for
 * most curves, so callers pass 0 to 1; results of the back and elastic eases leave that range on
 * the way.
 */
namespace Isleworks.Engine.Tweening;

/// The easing functions: each maps a progress 0..1 to an eased progress that starts at 0 and ends at 1.
public static class Eases
{
    /// The ease of every tween that sets none of its own.
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Gives a swing of about 0.1 beyond the start or end value.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each InOut half is drawn at half height, so it needs a larger constant: a swing of about 0.2
    /// is halved to the same 0.1.
    /// </summary>
    const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Length of one oscillation in units of progress; a smaller period gives more swings.
    /// </summary>
    const float ElasticPeriod = 0.3f;
    const float ElasticInOutPeriod = 0.45f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; var u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { var u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case Ease.InOutBack:
            {
                if (t < 0.5f) { var a = 2f * t; return a * a * ((BackInOutOvershoot + 1f) * a - BackInOutOvershoot) / 2f; }
                var b = 2f * t - 2f;
                return (b * b * ((BackInOutOvershoot + 1f) * b + BackInOutOvershoot) + 2f) / 2f;
            }
            // Mirrors the Out curve in both time and value: at 0.25 it is 1 - OutBounce(0.75),
            // about 0.027.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InElastic: return 1f - OutElastic(1f - t, ElasticPeriod);
            case Ease.OutElastic: return OutElastic(t, ElasticPeriod);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? (1f - OutElastic(1f - 2f * t, ElasticInOutPeriod)) / 2f
                    : (1f + OutElastic(2f * t - 1f, ElasticInOutPeriod)) / 2f;
            // The power alone gives 2^-10, about 0.001, at the start, so zero is returned
            // explicitly; at t = 1 it is exactly 1.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    static float OutBounce(float t)
    {
        // Since n is d squared, the first parabola reaches 1 at t = 1/d. The later arcs also meet
        // at 1 and dip to 0.75, 0.9375 and 0.984375 in between.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Decaying sine that overshoots 1 and settles on it; exact at both ends.
    static float OutElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // A quarter period of shift makes the sine start at -1, so the curve leaves from -1 + 1 =
        // 0.
        var shift = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / period) + 1f;
    }
}
