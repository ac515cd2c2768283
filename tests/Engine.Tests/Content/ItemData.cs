namespace Isleworks.Engine.Tests.Content;

/// Design data for the content fixtures: an item with a price, tags, limits and an upgrade.
public sealed class ItemData : DataAsset
{
    public string Title = "";
    public int Price;
    public ItemKind Kind;
    public List<string> Tags = [];
    public Dictionary<ItemKind, int> Limits = [];
    public ItemData? Upgrade;
}
