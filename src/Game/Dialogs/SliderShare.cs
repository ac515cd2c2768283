namespace Isleworks.Game.Dialogs;

/// A slider's share of an amount, multiplied in single precision as the sliders do, never beyond the amount.
public static class SliderShare
{
    /// The share cut toward zero (the barn's sliders).
    public static long Truncated(float share, long amount) => Clamp((long)(share * (float)amount), amount);

    /// The share rounded to the nearest whole number, halves away from zero (the exchanger's sliders).
    public static long Rounded(float share, long amount) =>
        Clamp((long)MathF.Round(share * (float)amount, MidpointRounding.AwayFromZero), amount);

    // Above 2^24 the single-precision product can land a little past the amount.
    static long Clamp(long value, long amount) => Math.Clamp(value, 0, Math.Max(amount, 0));
}
