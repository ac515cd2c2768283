namespace Isleworks.Game.App.Saving;

/// <summary>A named text of the save store with a check value.</summary>
public sealed class HashedString : HashedData<string?>
{
    public HashedString()
    {
    }

    public HashedString(string prefName)
        : base(prefName)
    {
    }

    public HashedString(string prefName, string? value, string hash)
        : base(prefName, value, hash)
    {
    }

    public override string ValueText => Value ?? string.Empty;

    public override string? GetDefault() => string.Empty;

    public override bool IsDefault() => Value is { Length: 0 };
}
