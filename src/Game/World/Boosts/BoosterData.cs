namespace Isleworks.Game.World.Boosts;

/// <summary>One boost entry: which quantity, how, and by how much.</summary>
public sealed class BoosterData
{
    public BoosterType BoosterType = BoosterType.None;
    public AppendType AppendType = AppendType.None;
    public double Value = 1;

    public BoosterData()
    {
    }

    public BoosterData(BoosterType boosterType, AppendType appendType, double value) =>
        (BoosterType, AppendType, Value) = (boosterType, appendType, value);

    /// <summary>Authoring check: an entry must name the quantity it changes.</summary>
    public bool ValidateBoosterType() => BoosterType != BoosterType.None;

    /// <summary>Authoring check: an entry must say how it applies.</summary>
    public bool ValidateAppendType() => AppendType != AppendType.None;

    public override string ToString() => $"{BoosterType} {AppendType} {Value}";
}
