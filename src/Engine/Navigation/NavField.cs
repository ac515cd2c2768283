using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// The walkable field: a grid of square cells over the level, each with a ground height, walkable or not.
/// Built once from the level's surfaces (shrunk by the agent radius); obstacles cut cells out and heal them.
public sealed class NavField
{
    // Guards against a stray surface far away making a grid of gigabytes.
    const long MaxCells = 16_000_000;

    readonly float[] _heights;      // NaN where no surface is
    readonly bool[] _ground;        // walkable before obstacles
    readonly ushort[] _carved;      // how many obstacles cover the cell
    readonly float _riseStraight, _riseDiagonal;
    int[] _labels = [];
    long _labelVersion = -1;

    NavField(NavFieldSettings settings, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        Origin = origin;
        Width = width;
        Depth = depth;
        var count = width * depth;
        _heights = new float[count];
        Array.Fill(_heights, float.NaN);
        _ground = new bool[count];
        _carved = new ushort[count];
        var slope = MathF.Tan(settings.MaxSlopeDegrees * MathF.PI / 180f);
        _riseStraight = settings.StepHeight + slope * CellSize;
        _riseDiagonal = settings.StepHeight + slope * CellSize * MathF.Sqrt(2);
    }

    public NavFieldSettings Settings { get; }
    public float CellSize { get; }

    /// Ground point (x, z) of the grid's lower corner.
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    internal int CellCount => _heights.Length;

    /// Grows on every cut or heal, so holders of paths can tell the field changed.
    public long Version { get; private set; }

    public static NavField Build(IEnumerable<INavSurface> surfaces, NavFieldSettings? settings = null)
    {
        settings ??= NavFieldSettings.Default;
        settings.Validate();
        var list = surfaces.ToList();
        if (list.Count == 0) return new NavField(settings, Vector2.Zero, 0, 0);

        var cell = settings.CellSize;
        var min = list.Select(s => s.Min).Aggregate(Vector2.Min) - new Vector2(cell);
        var max = list.Select(s => s.Max).Aggregate(Vector2.Max) + new Vector2(cell);
        var width = (long)MathF.Ceiling((max.X - min.X) / cell);
        var depth = (long)MathF.Ceiling((max.Y - min.Y) / cell);
        if (width * depth > MaxCells)
            throw new ArgumentException($"The walkable surfaces span {max.X - min.X:0.#} m x {max.Y - min.Y:0.#} m, " +
                $"{width * depth} cells of {cell} m; at most {MaxCells} are allowed. Is a walkable area far from the others?", nameof(surfaces));

        var field = new NavField(settings, min, (int)width, (int)depth);
        foreach (var surface in list) field.Paint(surface);
        for (var i = 0; i < field._heights.Length; i++) field._ground[i] = !float.IsNaN(field._heights[i]);
        field.Erode(settings.AgentRadius);
        return field;
    }

    // Where surfaces overlap, the highest one is the ground (a bridge end resting on an island).
    void Paint(INavSurface surface)
    {
        CellRange(surface.Min, surface.Max, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var i = z * Width + x;
            if (surface.TryGetHeight(CellCenterGround(i), out var h) && !(h <= _heights[i]))
                _heights[i] = h;
        }
    }

    // Distance from each ground cell's centre to the nearest edge (a drop, a wall, the grid's end), by a
    // two-pass chamfer; cells nearer an edge than the radius are no longer walkable.
    void Erode(float radius)
    {
        if (radius <= 0) return;
        var distance = new float[CellCount];
        for (var i = 0; i < CellCount; i++)
            distance[i] = !_ground[i] ? 0 : IsEdge(i) ? CellSize / 2 : float.PositiveInfinity;

        var straight = CellSize;
        var diagonal = CellSize * MathF.Sqrt(2);
        for (var z = 0; z < Depth; z++)
        for (var x = 0; x < Width; x++)
        {
            var i = z * Width + x;
            if (!_ground[i]) continue;
            var d = distance[i];
            if (x > 0) d = MathF.Min(d, distance[i - 1] + straight);
            if (z > 0)
            {
                d = MathF.Min(d, distance[i - Width] + straight);
                if (x > 0) d = MathF.Min(d, distance[i - Width - 1] + diagonal);
                if (x < Width - 1) d = MathF.Min(d, distance[i - Width + 1] + diagonal);
            }
            distance[i] = d;
        }
        for (var z = Depth - 1; z >= 0; z--)
        for (var x = Width - 1; x >= 0; x--)
        {
            var i = z * Width + x;
            if (!_ground[i]) continue;
            var d = distance[i];
            if (x < Width - 1) d = MathF.Min(d, distance[i + 1] + straight);
            if (z < Depth - 1)
            {
                d = MathF.Min(d, distance[i + Width] + straight);
                if (x < Width - 1) d = MathF.Min(d, distance[i + Width + 1] + diagonal);
                if (x > 0) d = MathF.Min(d, distance[i + Width - 1] + diagonal);
            }
            distance[i] = d;
        }
        for (var i = 0; i < CellCount; i++)
            if (_ground[i] && distance[i] < radius - 1e-4f) _ground[i] = false;
    }

    bool IsEdge(int i)
    {
        var x = i % Width;
        var z = i / Width;
        return x == 0 || z == 0 || x == Width - 1 || z == Depth - 1 ||
               !GroundStep(i, i - 1) || !GroundStep(i, i + 1) || !GroundStep(i, i - Width) || !GroundStep(i, i + Width);
    }

    bool GroundStep(int a, int b) => _ground[b] && MathF.Abs(_heights[a] - _heights[b]) <= _riseStraight;

    internal bool IsWalkableCell(int i) => _ground[i] && _carved[i] == 0;

    internal float CellHeight(int i) => _heights[i];

    /// Whether an agent may walk between two side-by-side cells (both walkable, not too steep).
    internal bool CanStep(int a, int b) =>
        IsWalkableCell(a) && IsWalkableCell(b) && MathF.Abs(_heights[a] - _heights[b]) <= _riseStraight;

    internal Vector2 CellCenterGround(int i) =>
        new(Origin.X + (i % Width + 0.5f) * CellSize, Origin.Y + (i / Width + 0.5f) * CellSize);

    internal Vector3 CellCenter(int i)
    {
        var g = CellCenterGround(i);
        return new Vector3(g.X, _heights[i], g.Y);
    }

    internal bool TryGetCell(Vector2 ground, out int cell)
    {
        var x = (int)MathF.Floor((ground.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((ground.Y - Origin.Y) / CellSize);
        cell = z * Width + x;
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    void CellRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y - Origin.Y) / CellSize));
    }

    /// Whether a point stands on a walkable cell (its height within the snap distance of the ground).
    public bool IsWalkable(Vector3 position) =>
        TryGetCell(new Vector2(position.X, position.Z), out var cell) && IsWalkableCell(cell) &&
        MathF.Abs(GroundHeight(cell, new Vector2(position.X, position.Z)) - position.Y) <= Settings.SnapDistance;

    /// Whether position stands on the walkable ground (islands, open bridges), obstacles aside: the edge a
    /// walker must not step over.
    public bool IsOnGround(Vector3 position) =>
        TryGetCell(new Vector2(position.X, position.Z), out var cell) && _ground[cell] &&
        MathF.Abs(GroundHeight(cell, new Vector2(position.X, position.Z)) - position.Y) <= Settings.SnapDistance;

    /// The nearest walkable point within maxDistance (straight-line, in 3D) of position.
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit) =>
        TrySample(position, maxDistance, out hit, out _);

    internal bool TrySample(Vector3 position, float maxDistance, out Vector3 hit, out int cell)
    {
        hit = default;
        cell = -1;
        if (CellCount == 0 || !(maxDistance >= 0)) return false;
        var ground = new Vector2(position.X, position.Z);
        CellRange(ground - new Vector2(maxDistance), ground + new Vector2(maxDistance), out var x0, out var z0, out var x1, out var z1);
        var best = maxDistance * maxDistance;
        // The row-order scan below picks the nearest cell (the last of equals); narrowed first to the reach of
        // the nearest ring holding a candidate, it looks at a few cells instead of the whole square.
        if (!TryNearestRing(position, ground, best, x0, z0, x1, z1, out var bound)) return false;
        var reach = new Vector2(MathF.Sqrt(bound) + CellSize);
        CellRange(ground - reach, ground + reach, out var nx0, out var nz0, out var nx1, out var nz1);
        (x0, z0, x1, z1) = (Math.Max(x0, nx0), Math.Max(z0, nz0), Math.Min(x1, nx1), Math.Min(z1, nz1));
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var i = z * Width + x;
            if (!IsWalkableCell(i)) continue;
            var lowX = Origin.X + x * CellSize;
            var lowZ = Origin.Y + z * CellSize;
            var nearest = new Vector2(Math.Clamp(ground.X, lowX, lowX + CellSize), Math.Clamp(ground.Y, lowZ, lowZ + CellSize));
            var dy = _heights[i] - position.Y;
            var d2 = Vector2.DistanceSquared(nearest, ground) + dy * dy;
            if (d2 > best) continue;
            best = d2;
            cell = i;
            hit = new Vector3(nearest.X, 0, nearest.Y);
        }
        if (cell < 0) return false;
        // A point on the border shared with a blocked cell moves a hair inside, so it reads back as this cell.
        if (!TryGetCell(new Vector2(hit.X, hit.Z), out var readBack) || readBack != cell)
        {
            var center = CellCenterGround(cell);
            hit.X += (center.X - hit.X) * 1e-3f;
            hit.Z += (center.Y - hit.Z) * 1e-3f;
        }
        hit.Y = GroundHeight(cell, new Vector2(hit.X, hit.Z));
        return true;
    }

    /// The smallest squared distance (at most limit) from position to a walkable cell of the first ring of cells
    /// around it, within the window, that holds one; false when the window holds none.
    bool TryNearestRing(Vector3 position, Vector2 ground, float limit, int x0, int z0, int x1, int z1, out float nearest)
    {
        nearest = float.MaxValue;
        var cx = (int)MathF.Floor((ground.X - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((ground.Y - Origin.Y) / CellSize);
        var first = Math.Max(Math.Max(0, Math.Max(x0 - cx, cx - x1)), Math.Max(z0 - cz, cz - z1));
        var last = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        for (var r = first; r <= last; r++)
        {
            for (var z = Math.Max(z0, cz - r); z <= Math.Min(z1, cz + r); z++)
            {
                // The ring's top and bottom rows whole; between them only its two side cells.
                var edgeRow = z == cz - r || z == cz + r;
                var step = edgeRow || r == 0 ? 1 : 2 * r;
                var from = edgeRow ? Math.Max(x0, cx - r) : cx - r;
                var to = edgeRow ? Math.Min(x1, cx + r) : cx + r;
                for (var x = from; x <= to; x += step)
                {
                    if (x < x0 || x > x1) continue;
                    var i = z * Width + x;
                    if (!IsWalkableCell(i)) continue;
                    var lowX = Origin.X + x * CellSize;
                    var lowZ = Origin.Y + z * CellSize;
                    var point = new Vector2(Math.Clamp(ground.X, lowX, lowX + CellSize), Math.Clamp(ground.Y, lowZ, lowZ + CellSize));
                    var dy = _heights[i] - position.Y;
                    var d2 = Vector2.DistanceSquared(point, ground) + dy * dy;
                    if (d2 <= limit && d2 < nearest) nearest = d2;
                }
            }
            if (nearest <= limit) return true;
        }
        return false;
    }

    /// The ground height at a point of a cell, blended with the neighbouring cells it joins smoothly.
    internal float GroundHeight(int cell, Vector2 ground)
    {
        var own = _heights[cell];
        var fx = (ground.X - Origin.X) / CellSize - 0.5f;
        var fz = (ground.Y - Origin.Y) / CellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        float Corner(int x, int z)
        {
            if (x < 0 || z < 0 || x >= Width || z >= Depth) return own;
            var h = _heights[z * Width + x];
            return float.IsNaN(h) || MathF.Abs(h - own) > _riseDiagonal ? own : h;
        }
        var bottom = Corner(x0, z0) + (Corner(x0 + 1, z0) - Corner(x0, z0)) * tx;
        var top = Corner(x0, z0 + 1) + (Corner(x0 + 1, z0 + 1) - Corner(x0, z0 + 1)) * tx;
        return bottom + (top - bottom) * tz;
    }

    /// Cuts the obstacle, grown by the agent radius, out of the cells whose ground lies within its height.
    public NavCarving Carve(NavObstacleVolume volume)
    {
        volume.Validate();
        var margin = Settings.AgentRadius;
        var reach = volume.GroundReach(margin);
        var center = new Vector2(volume.Center.X, volume.Center.Z);
        CellRange(center - new Vector2(reach), center + new Vector2(reach), out var x0, out var z0, out var x1, out var z1);
        var cells = new List<int>();
        // Ground a little below the obstacle still counts: it stands on it.
        var low = volume.Bottom - MathF.Max(Settings.SnapDistance, _riseStraight);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var i = z * Width + x;
            var h = _heights[i];
            if (float.IsNaN(h) || h < low || h > volume.Top) continue;
            if (!volume.FootprintContains(CellCenterGround(i), margin)) continue;
            if (_carved[i] == ushort.MaxValue) throw new InvalidOperationException("Too many navigation obstacles overlap one cell.");
            _carved[i]++;
            cells.Add(i);
        }
        Version++;
        return new NavCarving(this, volume, cells.ToArray());
    }

    /// Gives back the cells of a carving; healing twice does nothing.
    public void Heal(NavCarving carving)
    {
        if (carving.Field != this) throw new ArgumentException("The carving belongs to another navigation field.", nameof(carving));
        if (carving.IsHealed) return;
        foreach (var i in carving.Cells) _carved[i]--;
        carving.IsHealed = true;
        Version++;
    }

    /// The connected region of a walkable cell (0 for none); two cells are linked by a walk when equal.
    internal int Region(int cell)
    {
        if (_labelVersion != Version) Label();
        return _labels[cell];
    }

    void Label()
    {
        if (_labels.Length != CellCount) _labels = new int[CellCount];
        else Array.Clear(_labels);
        var queue = new Queue<int>();
        var next = 0;
        for (var start = 0; start < CellCount; start++)
        {
            if (_labels[start] != 0 || !IsWalkableCell(start)) continue;
            _labels[start] = ++next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var c = queue.Dequeue();
                var x = c % Width;
                if (x > 0) Visit(c, c - 1);
                if (x < Width - 1) Visit(c, c + 1);
                if (c >= Width) Visit(c, c - Width);
                if (c + Width < CellCount) Visit(c, c + Width);
            }
        }
        _labelVersion = Version;

        void Visit(int from, int to)
        {
            if (_labels[to] != 0 || !CanStep(from, to)) return;
            _labels[to] = next;
            queue.Enqueue(to);
        }
    }
}
