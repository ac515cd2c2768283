namespace Isleworks.Game.App.Saving;

/// <summary>A named flag of the save store with a check value.</summary>
public sealed class HashedBool : HashedData<bool>
{
    public HashedBool()
    {
    }

    public HashedBool(string prefName)
        : base(prefName)
    {
    }

    public HashedBool(string prefName, bool value, string hash)
        : base(prefName, value, hash)
    {
    }

    public override string ValueText => Value ? "True" : "False";

    public override bool GetDefault() => false;

    public override bool IsDefault() => !Value;
}
