namespace Isleworks.Game.App.Events;

/// <summary>Orders bus keys by their hash code, which for an enumeration is its number.</summary>
public sealed class GeneticMessengerComparator<TKey> : IComparer<TKey>
    where TKey : struct, Enum
{
    public int Compare(TKey x, TKey y)
    {
        int first = EqualityComparer<TKey>.Default.GetHashCode(x);
        int second = EqualityComparer<TKey>.Default.GetHashCode(y);
        return first == second ? 0 : first > second ? 1 : -1;
    }
}
