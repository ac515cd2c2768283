/*
 * Gives a double the culture-independent text that SaveStore hashes and later checks.
 */
using System.Globalization;

namespace Isleworks.Game.App.Saving;

/// <summary>A named double of the save store with a check value.</summary>
public sealed class HashedDouble : HashedData<double>
{
    public HashedDouble()
    {
    }

    public HashedDouble(string prefName)
        : base(prefName)
    {
    }

    public HashedDouble(string prefName, double value, string hash)
        : base(prefName, value, hash)
    {
    }

    /// <summary>
    /// A different format could mismatch stored hashes, making Check reset those values.
    /// </summary>
    public override string ValueText => Value.ToString("G15", CultureInfo.InvariantCulture);

    public override double GetDefault() => 0;

    /// <summary>
    /// True only for 0 and -0: Epsilon is the smallest positive double.
    /// </summary>
    public override bool IsDefault() => Math.Abs(Value) < double.Epsilon;
}
