using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// Broad phase: a uniform hash grid of proxies (integer ids with world bounds). Proxies spanning many cells (the
/// ground, a sea plane) live in a short list tested by bounds instead, so huge shapes do not fill the grid.
/// </summary>
internal sealed class HashGrid
{
    private const int LargeSpanCells = 8;
    private const int MaxCellsPerCast = 1 << 16;

    private readonly float _cellSize;
    private readonly float _inverseCellSize;
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly List<int> _large = new();
    private Proxy[] _proxies = new Proxy[64];
    private int[] _stamps = new int[64];
    private int _stamp;
    // Changes whenever a cell gains or loses a proxy (or a cell is made), so kept cell queries know they are stale.
    private long _cellsVersion;
    private Aabb _gridBounds = new(Vector3.Zero, Vector3.Zero);
    private bool _hasGridBounds;

    public HashGrid(float cellSize = 4f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");
        _cellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
    }

    public int Count { get; private set; }

    public bool Contains(int id) => id >= 0 && id < _proxies.Length && _proxies[id].InUse;

    public Aabb BoundsOf(int id) => _proxies[id].Bounds;

    public void Add(int id, in Aabb bounds)
    {
        if (Contains(id)) throw new InvalidOperationException($"Proxy {id} is already in the grid.");
        EnsureCapacity(id);
        _proxies[id] = new Proxy { InUse = true, Bounds = bounds };
        Insert(id);
        Count++;
    }

    public void Remove(int id)
    {
        if (!Contains(id)) return;
        Erase(id);
        _proxies[id] = default;
        Count--;
    }

    /// <summary>Moves a proxy; cell lists are touched only when the covered cells change.</summary>
    public void Update(int id, in Aabb bounds)
    {
        ref Proxy proxy = ref _proxies[id];
        CellRange range = RangeOf(bounds);
        bool large = IsLarge(range);
        if (large == proxy.Large && (large || range == proxy.Cells))
        {
            proxy.Bounds = bounds;
            if (!large) GrowGridBounds(bounds);
            return;
        }
        Erase(id);
        proxy.Bounds = bounds;
        Insert(id);
    }

    /// <summary>
    /// Adds every proxy whose bounds meet <paramref name="region"/> to <paramref name="results"/>, each once. A caller that
    /// asks about much the same region step after step (a body's trigger) passes its own <paramref name="cache"/>: the
    /// proxies of the region's cells are then looked up again only when the cells or their members change.
    /// </summary>
    public void Query(in Aabb region, List<int> results, CellQuery? cache = null)
    {
        int stamp = NextStamp();
        foreach (int id in _large)
            if (_proxies[id].Bounds.Intersects(region)) Mark(id, stamp, results);
        CellRange range = RangeOf(region);
        if (cache is not null)
        {
            if (cache.Grid != this || cache.Version != _cellsVersion || cache.Range != range) FillCache(cache, range);
            // Found in the same order as the walk below: the cells' proxies by first meeting, those whose bounds meet the region.
            foreach (int id in cache.Ids)
                if (_proxies[id].Bounds.Intersects(region)) Mark(id, stamp, results);
            return;
        }
        WalkCells(range, stamp, results, region, filter: true);
    }

    /// <summary>What one caller's last query found in the cells of its region, and the grid state it was found in.</summary>
    internal sealed class CellQuery
    {
        internal HashGrid? Grid;
        internal long Version = -1;
        internal CellRange Range;
        internal readonly List<int> Ids = new();
    }

    // Every proxy of the cells a range covers, each once, in the order the cell walk of Query meets them.
    private void FillCache(CellQuery cache, in CellRange range)
    {
        cache.Grid = this;
        cache.Version = _cellsVersion;
        cache.Range = range;
        cache.Ids.Clear();
        WalkCells(range, NextStamp(), cache.Ids, default, filter: false);
    }

    // Adds the proxies of the cells a range covers not yet marked with stamp, in cell order (with filter, only those
    // whose bounds meet region). A range wider than the occupied grid is cheaper to walk cell by cell from the map.
    private void WalkCells(in CellRange range, int stamp, List<int> into, in Aabb region, bool filter)
    {
        if ((long)(range.MaxX - range.MinX + 1) * (range.MaxY - range.MinY + 1) * (range.MaxZ - range.MinZ + 1) > _cells.Count)
        {
            foreach (List<int> cell in _cells.Values)
                foreach (int id in cell)
                    if (_stamps[id] != stamp && (!filter || _proxies[id].Bounds.Intersects(region))) Mark(id, stamp, into);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            if (!_cells.TryGetValue(Key(x, y, z), out List<int>? cell)) continue;
            foreach (int id in cell)
                if (_stamps[id] != stamp && (!filter || _proxies[id].Bounds.Intersects(region))) Mark(id, stamp, into);
        }
    }

    /// <summary>
    /// Adds every proxy whose bounds, grown by <paramref name="radius"/>, may meet the segment from
    /// <paramref name="origin"/> along unit <paramref name="direction"/> for <paramref name="maxDistance"/> (may be infinite).
    /// </summary>
    public void QueryCast(Vector3 origin, Vector3 direction, float radius, float maxDistance, List<int> results)
    {
        int stamp = NextStamp();
        foreach (int id in _large)
        {
            if (_proxies[id].Bounds.Expanded(radius).IntersectLine(origin, direction, out float enter, out float exit)
                && exit >= 0f && enter <= maxDistance)
                Mark(id, stamp, results);
        }
        if (!_hasGridBounds) return;
        Aabb clip = _gridBounds.Expanded(radius + _cellSize);
        if (!clip.IntersectLine(origin, direction, out float tEnter, out float tExit)) return;
        tEnter = MathF.Max(tEnter, 0f);
        tExit = MathF.Min(tExit, maxDistance);
        if (tEnter > tExit) return;

        // Walk the cells the ray crosses; each visit also looks at the ring of cells the radius can reach.
        int ring = (int)MathF.Ceiling(radius * _inverseCellSize);
        Vector3 start = origin + direction * tEnter;
        int x = Cell(start.X), y = Cell(start.Y), z = Cell(start.Z);
        int stepX = Math.Sign(direction.X), stepY = Math.Sign(direction.Y), stepZ = Math.Sign(direction.Z);
        float nextX = NextBoundary(start.X, x, stepX, direction.X), nextY = NextBoundary(start.Y, y, stepY, direction.Y),
            nextZ = NextBoundary(start.Z, z, stepZ, direction.Z);
        float deltaX = stepX == 0 ? float.PositiveInfinity : _cellSize / MathF.Abs(direction.X);
        float deltaY = stepY == 0 ? float.PositiveInfinity : _cellSize / MathF.Abs(direction.Y);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : _cellSize / MathF.Abs(direction.Z);
        float travelled = 0f, length = tExit - tEnter;
        for (int visits = 0; visits < MaxCellsPerCast; visits++)
        {
            for (int dx = -ring; dx <= ring; dx++)
            for (int dy = -ring; dy <= ring; dy++)
            for (int dz = -ring; dz <= ring; dz++)
            {
                if (!_cells.TryGetValue(Key(x + dx, y + dy, z + dz), out List<int>? cell)) continue;
                foreach (int id in cell)
                    if (_stamps[id] != stamp) Mark(id, stamp, results);
            }
            if (nextX <= nextY && nextX <= nextZ) { travelled = nextX; nextX += deltaX; x += stepX; }
            else if (nextY <= nextZ) { travelled = nextY; nextY += deltaY; y += stepY; }
            else { travelled = nextZ; nextZ += deltaZ; z += stepZ; }
            if (travelled > length) break;
        }
    }

    private float NextBoundary(float position, int cell, int step, float direction)
    {
        if (step == 0) return float.PositiveInfinity;
        float boundary = (step > 0 ? cell + 1 : cell) * _cellSize;
        return (boundary - position) / direction;
    }

    private void Mark(int id, int stamp, List<int> results)
    {
        _stamps[id] = stamp;
        results.Add(id);
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return _stamp;
    }

    private void Insert(int id)
    {
        ref Proxy proxy = ref _proxies[id];
        CellRange range = RangeOf(proxy.Bounds);
        proxy.Cells = range;
        proxy.Large = IsLarge(range);
        if (proxy.Large)
        {
            _large.Add(id);
            return;
        }
        GrowGridBounds(proxy.Bounds);
        _cellsVersion++;
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out List<int>? cell)) _cells[key] = cell = new List<int>(4);
            cell.Add(id);
        }
    }

    private void Erase(int id)
    {
        ref Proxy proxy = ref _proxies[id];
        if (proxy.Large)
        {
            _large.Remove(id);
            return;
        }
        CellRange range = proxy.Cells;
        _cellsVersion++;
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out List<int>? cell)) continue;
            int index = cell.IndexOf(id);
            if (index < 0) continue;
            // Empty cells stay in the map: walkers come back, and a new list each time would churn the collector.
            cell[index] = cell[^1];
            cell.RemoveAt(cell.Count - 1);
        }
    }

    private void GrowGridBounds(in Aabb bounds)
    {
        _gridBounds = _hasGridBounds ? _gridBounds.Union(bounds) : bounds;
        _hasGridBounds = true;
    }

    private void EnsureCapacity(int id)
    {
        if (id < _proxies.Length) return;
        int size = Math.Max(_proxies.Length * 2, id + 1);
        Array.Resize(ref _proxies, size);
        Array.Resize(ref _stamps, size);
    }

    private static bool IsLarge(in CellRange range) =>
        range.MaxX - range.MinX >= LargeSpanCells || range.MaxY - range.MinY >= LargeSpanCells || range.MaxZ - range.MinZ >= LargeSpanCells;

    private CellRange RangeOf(in Aabb bounds) =>
        new(Cell(bounds.Min.X), Cell(bounds.Min.Y), Cell(bounds.Min.Z), Cell(bounds.Max.X), Cell(bounds.Max.Y), Cell(bounds.Max.Z));

    private int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1_000_000f, 1_000_000f));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);

    private struct Proxy
    {
        public bool InUse;
        public bool Large;
        public Aabb Bounds;
        public CellRange Cells;
    }

    internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ);
}
