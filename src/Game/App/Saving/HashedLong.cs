using System.Globalization;

namespace Isleworks.Game.App.Saving;

/// <summary>A named 64-bit integer of the save store with a check value.</summary>
public sealed class HashedLong : HashedData<long>
{
    public HashedLong()
    {
    }

    public HashedLong(string prefName)
        : base(prefName)
    {
    }

    public HashedLong(string prefName, long value, string hash)
        : base(prefName, value, hash)
    {
    }

    public override string ValueText => Value.ToString(CultureInfo.InvariantCulture);

    public override long GetDefault() => 0;

    public override bool IsDefault() => Value == 0;
}
