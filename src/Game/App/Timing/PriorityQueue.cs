using System.Collections;

namespace Isleworks.Game.App.Timing;

/// <summary>
/// A small sorted list, head first. A new element goes before the first element that is greater than
/// or equal to it, so among equal elements the newest comes first.
/// </summary>
public sealed class PriorityQueue<T> : IEnumerable<T>
    where T : IComparable<T>
{
    private readonly List<T> _objects = [];

    public int Count => _objects.Count;

    public void Enqueue(T obj)
    {
        int index = _objects.FindIndex(existing => existing.CompareTo(obj) >= 0);
        if (index < 0)
        {
            _objects.Add(obj);
        }
        else
        {
            _objects.Insert(index, obj);
        }
    }

    public T Peek() => _objects.Count > 0 ? _objects[0] : throw new InvalidOperationException("Queue is empty.");

    public T Dequeue()
    {
        T head = Peek();
        _objects.RemoveAt(0);
        return head;
    }

    /// <summary>Removes the first element that is this very object.</summary>
    public bool Remove(T removableObject)
    {
        int index = _objects.FindIndex(existing => ReferenceEquals(existing, removableObject) || (typeof(T).IsValueType && Equals(existing, removableObject)));
        if (index < 0)
        {
            return false;
        }

        _objects.RemoveAt(index);
        return true;
    }

    public IEnumerator<T> GetEnumerator() => _objects.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
