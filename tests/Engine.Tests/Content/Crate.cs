namespace Isleworks.Engine.Tests.Content;

/// A fixture component with a private editor-data field, a polymorphic field and a data asset.
public sealed class Crate : Component
{
    [Serialized] float Weight = 1f;
    public Loot? Loot;
    public ItemData? Item;

    public float CurrentWeight => Weight;
}
