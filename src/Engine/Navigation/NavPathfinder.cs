using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// Finds paths on a field: A* over the cells (8 neighbours, no cutting past blocked corners), then string
/// pulling by line of sight, then extra corners where the ground bends so the legs follow it. Keeps its
/// search buffers between calls; one instance per thread.
public sealed class NavPathfinder
{
    // How far a leg may run above or below the ground before it gets a corner where the slope changes.
    const float HeightTolerance = 0.05f;
    static readonly float Sqrt2 = MathF.Sqrt(2);

    readonly NavField _field;
    readonly float[] _cost;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly PriorityQueue<int, float> _open = new();
    readonly List<Vector3> _points = [];
    readonly List<Vector3> _pulled = [];
    readonly List<Vector2> _profile = [];
    int _generation;
    // The cells of the last searches, kept by their two end cells and the field's version: a guide line redrawn
    // every step while the walker stays in one cell asks for the same search again and again, and the level's
    // workers walk a few dozen rounds between their stops. The oldest search makes room for a new one.
    const int KeptSearches = 64;
    readonly (int Start, int End, long Version)[] _searchKeys = new (int, int, long)[KeptSearches];
    readonly List<int>[] _searchCells = new List<int>[KeptSearches];
    int _nextSearchSlot;
    List<int> _lastCells = [];

    public NavPathfinder(NavField field)
    {
        _field = field;
        _cost = new float[field.CellCount];
        _parent = new int[field.CellCount];
        _seen = new int[field.CellCount];
        _closed = new int[field.CellCount];
        for (var i = 0; i < KeptSearches; i++)
        {
            _searchKeys[i] = (-1, -1, -1);
            _searchCells[i] = [];
        }
    }

    public NavField Field => _field;

    /// Fills path with the walk from one point to another; false (and an empty path) when either point is
    /// farther than the snap distance from the walkable field or no walk joins them.
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        var snap = _field.Settings.SnapDistance;
        if (!_field.TrySample(from, snap, out var start, out var startCell)) return false;
        if (!_field.TrySample(to, snap, out var end, out var endCell)) return false;
        if (_field.Region(startCell) != _field.Region(endCell)) return false;
        if (!CellsBetween(startCell, endCell)) return false;

        _points.Clear();
        foreach (var c in _lastCells) _points.Add(_field.CellCenter(c));
        // The walk runs between the exact end points, not their cells' centres.
        if (_points.Count > 0) _points[0] = end;
        else _points.Add(end);
        _points.Add(start);
        _points.Reverse();

        Pull();
        FollowGround(path.CornerList);
        return true;
    }

    // Fills the last cells with the walk's cells from the end back to (not including) the start.
    bool CellsBetween(int startCell, int endCell)
    {
        var key = (startCell, endCell, _field.Version);
        for (var i = 0; i < KeptSearches; i++)
            if (_searchKeys[i] == key) { _lastCells = _searchCells[i]; return true; }
        if (!Search(startCell, endCell)) return false;
        var slot = _nextSearchSlot;
        _nextSearchSlot = (slot + 1) % KeptSearches;
        var cells = _searchCells[slot];
        cells.Clear();
        for (var c = endCell; c != startCell; c = _parent[c]) cells.Add(c);
        _searchKeys[slot] = key;
        _lastCells = cells;
        return true;
    }

    bool Search(int startCell, int endCell)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        var gen = _generation;
        var width = _field.Width;
        var cell = _field.CellSize;
        var goalX = endCell % width;
        var goalZ = endCell / width;
        _open.Clear();
        _cost[startCell] = 0;
        _seen[startCell] = gen;
        _parent[startCell] = startCell;
        _open.Enqueue(startCell, 0);

        while (_open.TryDequeue(out var c, out _))
        {
            if (_closed[c] == gen) continue;
            _closed[c] = gen;
            if (c == endCell) return true;
            var x = c % width;
            var z = c / width;
            var left = x > 0 && _field.CanStep(c, c - 1);
            var right = x < width - 1 && _field.CanStep(c, c + 1);
            var down = z > 0 && _field.CanStep(c, c - width);
            var up = z < _field.Depth - 1 && _field.CanStep(c, c + width);
            if (left) Relax(c, c - 1, cell);
            if (right) Relax(c, c + 1, cell);
            if (down) Relax(c, c - width, cell);
            if (up) Relax(c, c + width, cell);
            // A diagonal move is a shortcut of two side moves that both exist.
            if (left && down) Diagonal(c, c - 1, c - width, c - width - 1);
            if (right && down) Diagonal(c, c + 1, c - width, c - width + 1);
            if (left && up) Diagonal(c, c - 1, c + width, c + width - 1);
            if (right && up) Diagonal(c, c + 1, c + width, c + width + 1);
        }
        return false;

        void Diagonal(int from, int side1, int side2, int to)
        {
            if (_field.CanStep(side1, to) && _field.CanStep(side2, to)) Relax(from, to, cell * Sqrt2);
        }

        void Relax(int from, int to, float run)
        {
            if (_closed[to] == gen) return;
            var rise = _field.CellHeight(to) - _field.CellHeight(from);
            var g = _cost[from] + MathF.Sqrt(run * run + rise * rise);
            if (_seen[to] == gen && g >= _cost[to]) return;
            _seen[to] = gen;
            _cost[to] = g;
            _parent[to] = from;
            var dx = Math.Abs(to % width - goalX);
            var dz = Math.Abs(to / width - goalZ);
            // A hair over the true estimate breaks the many ties of open ground towards the goal.
            var h = (Math.Max(dx, dz) + (Sqrt2 - 1) * Math.Min(dx, dz)) * cell * 1.001f;
            _open.Enqueue(to, g + h);
        }
    }

    // Drops every cell point that the previous kept corner can see past.
    void Pull()
    {
        _pulled.Clear();
        _pulled.Add(_points[0]);
        var last = _points.Count - 1;
        if (!LineOfSight(_points[0], _points[last]))
        {
            var anchor = 0;
            for (var k = 2; k <= last; k++)
            {
                if (LineOfSight(_points[anchor], _points[k])) continue;
                anchor = k - 1;
                _pulled.Add(_points[anchor]);
            }
        }
        _pulled.Add(_points[last]);
    }

    // Whether a straight walk from a to b crosses only cells an agent can step between.
    internal bool LineOfSight(Vector3 a, Vector3 b)
    {
        var f = _field;
        var cell = f.CellSize;
        var ax = (a.X - f.Origin.X) / cell;
        var az = (a.Z - f.Origin.Y) / cell;
        var bx = (b.X - f.Origin.X) / cell;
        var bz = (b.Z - f.Origin.Y) / cell;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!Inside(x, z) || !Inside(endX, endZ)) return false;
        var current = z * f.Width + x;
        if (!f.IsWalkableCell(current)) return false;

        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        var deltaX = dx != 0 ? 1 / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0 ? 1 / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = dx > 0 ? (x + 1 - ax) * deltaX : dx < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        var nextZ = dz > 0 ? (z + 1 - az) * deltaZ : dz < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);

        while ((x != endX || z != endZ) && steps-- > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                // Through a cell corner exactly: both cells beside it must be open, as for a diagonal move.
                if (!Inside(x + stepX, z + stepZ)) return false;
                var side1 = current + stepX;
                var side2 = current + stepZ * f.Width;
                var diagonal = side2 + stepX;
                if (!f.CanStep(current, side1) || !f.CanStep(current, side2) ||
                    !f.CanStep(side1, diagonal) || !f.CanStep(side2, diagonal)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                current = diagonal;
                steps--;
                continue;
            }
            int next;
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
                next = current + stepX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                next = current + stepZ * f.Width;
            }
            if (!Inside(x, z) || !f.CanStep(current, next)) return false;
            current = next;
        }
        return x == endX && z == endZ;

        bool Inside(int cx, int cz) => cx >= 0 && cz >= 0 && cx < f.Width && cz < f.Depth;
    }

    // Copies the pulled corners into the result, adding corners along each leg where the ground's slope
    // changes (a ramp's foot and top), so a leg never cuts into a hill nor floats over a hollow.
    void FollowGround(List<Vector3> corners)
    {
        corners.Add(_pulled[0]);
        for (var i = 1; i < _pulled.Count; i++)
        {
            var a = _pulled[i - 1];
            var b = _pulled[i];
            var run = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            var samples = (int)MathF.Ceiling(run / _field.CellSize);
            if (samples >= 2)
            {
                _profile.Clear();
                _profile.Add(new Vector2(0, a.Y));
                for (var s = 1; s < samples; s++)
                {
                    var t = (float)s / samples;
                    var ground = new Vector2(a.X + (b.X - a.X) * t, a.Z + (b.Z - a.Z) * t);
                    var y = _field.TryGetCell(ground, out var c) && !float.IsNaN(_field.CellHeight(c))
                        ? _field.GroundHeight(c, ground)
                        : a.Y + (b.Y - a.Y) * t;
                    _profile.Add(new Vector2(t, y));
                }
                _profile.Add(new Vector2(1, b.Y));
                AddBends(corners, a, b, 0, _profile.Count - 1);
            }
            corners.Add(b);
        }
    }

    // Douglas-Peucker over the height profile of one leg: keep the sample farthest from the chord while it
    // is off by more than the tolerance, in order along the leg.
    void AddBends(List<Vector3> corners, Vector3 a, Vector3 b, int first, int last)
    {
        if (last - first < 2) return;
        var p0 = _profile[first];
        var p1 = _profile[last];
        var worst = -1;
        var worstOff = HeightTolerance;
        for (var s = first + 1; s < last; s++)
        {
            var p = _profile[s];
            var chord = p0.Y + (p1.Y - p0.Y) * (p.X - p0.X) / (p1.X - p0.X);
            var off = MathF.Abs(p.Y - chord);
            if (off <= worstOff) continue;
            worstOff = off;
            worst = s;
        }
        if (worst < 0) return;
        AddBends(corners, a, b, first, worst);
        var bend = _profile[worst];
        corners.Add(new Vector3(a.X + (b.X - a.X) * bend.X, bend.Y, a.Z + (b.Z - a.Z) * bend.X));
        AddBends(corners, a, b, worst, last);
    }
}
