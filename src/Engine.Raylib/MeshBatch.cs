namespace Isleworks.Engine.Raylib;

/// Instances of one batch key gathered this frame; First is where they start in the frame's instance buffer.
internal sealed class MeshBatch(BatchKey key)
{
    InstanceData[] _items = new InstanceData[16];

    public BatchKey Key { get; } = key;
    public int Count { get; private set; }
    public int First { get; set; }
    public long LastUsed { get; set; }
    /// How near the eye its nearest instance comes this frame (squared), for drawing near batches first.
    public float Nearest { get; private set; } = float.MaxValue;
    public ReadOnlySpan<InstanceData> Items => _items.AsSpan(0, Count);

    public void Add(in InstanceData item, float distanceSquared)
    {
        Nearest = MathF.Min(Nearest, distanceSquared);
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    public void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
    }
}
