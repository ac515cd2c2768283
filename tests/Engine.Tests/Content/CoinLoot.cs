/*
 * Concrete Loot that content selects by "$type", carrying a coin count.
 */
namespace Isleworks.Engine.Tests.Content;

public sealed class CoinLoot : Loot
{
    public int Coins;
}
