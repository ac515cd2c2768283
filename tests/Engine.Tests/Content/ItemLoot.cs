/*
 * Concrete Loot naming an item asset; Count stays 1 unless set.
 */
namespace Isleworks.Engine.Tests.Content;

public sealed class ItemLoot : Loot
{
    public ItemData? Item;
    public int Count = 1;
}
