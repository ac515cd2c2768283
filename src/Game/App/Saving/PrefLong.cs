namespace Isleworks.Game.App.Saving;

/// <summary>A plain named 64-bit counter of the save store, without check value.</summary>
public sealed class PrefLong
{
    public PrefLong()
    {
    }

    public PrefLong(string prefName, long value)
    {
        PrefName = prefName;
        Value = value;
    }

    [DatabaseProperty]
    [PrimaryKey]
    public string PrefName { get; set; } = string.Empty;

    [DatabaseProperty]
    public long Value { get; set; }
}
