namespace Isleworks.Engine.Physics;

/// <summary>
/// Tracks which collider pairs touch from one fixed step to the next and reports enter, stay and exit. A pair is
/// touching from its enter until its exit, so every exit follows exactly one enter.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly HashSet<long> _touching = new();
    private readonly List<long> _order = new();
    private readonly HashSet<long> _current = new();
    private readonly List<long> _scratch = new();

    public int Count => _touching.Count;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static int First(long key) => (int)(key >> 32);

    public static int Second(long key) => (int)(uint)key;

    public bool IsTouching(int a, int b) => _touching.Contains(Key(a, b));

    /// <summary>One step: <paramref name="overlapping"/> holds this step's pair keys in discovery order.</summary>
    public void Update(List<long> overlapping, ITriggerPairSink sink)
    {
        _current.Clear();
        foreach (long key in overlapping) _current.Add(key);

        _scratch.Clear();
        foreach (long key in _order)
            if (!_current.Contains(key)) _scratch.Add(key);
        foreach (long key in _scratch)
        {
            if (!_touching.Remove(key)) continue;
            _order.Remove(key);
            sink.Exit(First(key), Second(key));
        }

        foreach (long key in overlapping)
        {
            int a = First(key), b = Second(key);
            if (!sink.IsLive(a) || !sink.IsLive(b)) continue;
            if (_touching.Contains(key))
            {
                sink.Stay(a, b);
            }
            else if (_touching.Add(key))
            {
                _order.Add(key);
                sink.Enter(a, b);
            }
        }
    }

    /// <summary>Ends every contact of a collider that leaves the world (disabled, deactivated or destroyed).</summary>
    public void RemoveCollider(int id, ITriggerPairSink sink)
    {
        // A local list: an exit listener may remove further colliders while this one is being ended.
        var ending = new List<long>();
        foreach (long key in _order)
            if (First(key) == id || Second(key) == id) ending.Add(key);
        foreach (long key in ending)
        {
            if (!_touching.Remove(key)) continue;
            _order.Remove(key);
            sink.Exit(First(key), Second(key));
        }
    }
}
