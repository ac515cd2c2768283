/*
 * Holds the tuning values of one kind of source, which ResourceSource reads through its Data
 * property and has checked by Validate as it wakes, before any hit uses them; the first bad field
 * throws.
 */
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Sources;

/// Design data of one kind of resource source.
public sealed class ResourceSourceData : DataAsset
{
    public ResourceType ResourceType = ResourceType.None;
    public int RequiredItemLevel;
    public double InitialHealthAmount = 100;
    public double InitialResourceAmount = 100;
    public bool IsRestorable;
    public float NonReviveRadius;
    public float RestoreTime = 1;
    public float CollidersRestoreDelay;

    /// Refuses values that would break the hit arithmetic, naming the asset and the field.
    public void Validate()
    {
        string Where(string field) => $"resource source data '{AssetPath ?? "code"}': {field}";
        if (RequiredItemLevel < 0) throw new InvalidDataException(Where($"RequiredItemLevel must be at least 0, got {RequiredItemLevel}"));
        // The negated form also refuses NaN, for which every ordering comparison is false. Zero
        // health would make the hit count in MakeHit 0, and the amount is divided by that count.
        if (!(InitialHealthAmount > 0) || !double.IsFinite(InitialHealthAmount))
            throw new InvalidDataException(Where($"InitialHealthAmount must be a finite number above 0, got {InitialHealthAmount}"));
        // Zero is allowed: such a source can be hit and dies as usual but yields nothing.
        if (!(InitialResourceAmount >= 0) || !double.IsFinite(InitialResourceAmount))
            throw new InvalidDataException(Where($"InitialResourceAmount must be a finite number of at least 0, got {InitialResourceAmount}"));
        if (!(RestoreTime >= 0)) throw new InvalidDataException(Where($"RestoreTime must be at least 0, got {RestoreTime}"));
        if (!(NonReviveRadius >= 0)) throw new InvalidDataException(Where($"NonReviveRadius must be at least 0, got {NonReviveRadius}"));
    }
}
