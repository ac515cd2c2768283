namespace Isleworks.Engine.Raylib;

/// Groups a frame's instances into batches by key, reusing the batches from frame to frame.
internal sealed class BatchSet
{
    readonly Dictionary<BatchKey, MeshBatch> _byKey = [];
    readonly List<MeshBatch> _active = [];
    long _frame;

    /// This frame's non-empty batches, in draw order after Sort.
    public IReadOnlyList<MeshBatch> Batches => _active;

    public int InstanceCount { get; private set; }

    /// distanceSquared: how far the instance is from the eye, squared (0 where order does not matter).
    public void Add(in BatchKey key, in InstanceData item, float distanceSquared = 0)
    {
        if (!_byKey.TryGetValue(key, out var batch)) _byKey[key] = batch = new MeshBatch(key);
        if (batch.Count == 0)
        {
            _active.Add(batch);
            batch.LastUsed = _frame;
        }
        batch.Add(item, distanceSquared);
        InstanceCount++;
    }

    /// By queue and water first (see BatchKey.Compare), then near batches before far ones: what stands in front takes
    /// its pixels first and the depth test turns away what it hides before it is shaded.
    public void Sort() => _active.Sort((a, b) =>
    {
        var byKey = BatchKey.CompareOrder(a.Key, b.Key);
        if (byKey != 0) return byKey;
        var byDistance = a.Nearest.CompareTo(b.Nearest);
        return byDistance != 0 ? byDistance : BatchKey.Compare(a.Key, b.Key);
    });

    /// Empties every batch; keys unused for a while are dropped so meshes of unloaded scenes are not held.
    public void Clear()
    {
        foreach (var batch in _active) batch.Clear();
        _active.Clear();
        InstanceCount = 0;
        if (++_frame % 600 != 0) return;
        foreach (var (key, batch) in _byKey.ToArray())
            if (batch.LastUsed < _frame - 600) _byKey.Remove(key);
    }
}
