namespace Isleworks.Game.App.Saving;

/// <summary>A named saved value with a check value: the MD5 of its name followed by its value text.</summary>
public abstract class HashedData<T>
{
    protected HashedData()
    {
        Value = GetDefault();
    }

    protected HashedData(string prefName)
        : this()
    {
        PrefName = prefName;
    }

    protected HashedData(string prefName, T value, string hash)
    {
        PrefName = prefName;
        Value = value;
        Hash = hash;
    }

    [DatabaseProperty]
    [PrimaryKey]
    public string PrefName { get; set; } = string.Empty;

    [DatabaseProperty]
    public T Value { get; set; }

    [DatabaseProperty]
    public string Hash { get; set; } = string.Empty;

    /// <summary>The value as it enters the check value; the same on every device and in every language.</summary>
    public abstract string ValueText { get; }

    public abstract T GetDefault();

    public abstract bool IsDefault();

    public string GetStringForHash() => PrefName + ValueText;

    public void Reset()
    {
        Value = GetDefault();
        Hash = string.Empty;
    }
}
