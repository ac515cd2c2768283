using System.Numerics;
using System.Runtime.CompilerServices;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Raylib;

/// Cuts a large custom mesh (a sea, a wide ground) into pieces on a grid over its two widest axes, so culling can skip
/// the pieces out of view: a software rasteriser pays for every triangle sent, even those clipped away off screen.
/// The pieces are made on first need and kept with the mesh until it changes.
internal sealed class MeshChunks
{
    /// Meshes with fewer triangles are drawn whole: a piece must save more than its draw call costs.
    public const int MinTriangles = 2048;
    /// Triangles aimed at per piece, and the most pieces along each axis.
    const int TrianglesPerChunk = 512;
    const int MaxCellsPerAxis = 8;

    readonly ConditionalWeakTable<Mesh, Entry> _entries = new();
    readonly HashSet<Mesh> _drawn = [];

    sealed class Entry
    {
        public int Version = int.MinValue;
        public Mesh[]? Chunks;
    }

    /// The pieces of mesh, or null when it is drawn whole.
    public IReadOnlyList<Mesh>? Of(Mesh mesh)
    {
        if (mesh.Shape != MeshShape.Custom || mesh.Indices.Length < MinTriangles * 3) return null;
        var entry = _entries.GetOrCreateValue(mesh);
        if (entry.Version != mesh.Version)
        {
            entry.Version = mesh.Version;
            var chunks = Split(mesh, CellsPerAxis(mesh.Indices.Length / 3));
            entry.Chunks = chunks.Length > 1 ? chunks : null;
        }
        if (entry.Chunks is { } pieces)
            foreach (var piece in pieces) _drawn.Add(piece);
        return entry.Chunks;
    }

    /// Pieces handed out since the last call, which the GPU cache must keep.
    public IReadOnlyCollection<Mesh> TakeDrawn()
    {
        var drawn = _drawn.ToArray();
        _drawn.Clear();
        return drawn;
    }

    static int CellsPerAxis(int triangles) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(triangles / (float)TrianglesPerChunk)), 1, MaxCellsPerAxis);

    /// Each triangle goes, whole and once, to the cell holding its centre; vertices, colours, normals and UVs go with it.
    public static Mesh[] Split(Mesh mesh, int cellsPerAxis)
    {
        var (min, max) = mesh.Bounds;
        var size = max - min;
        // The two widest axes: a sea lies in X and Z, a wall would stand in X and Y.
        var axes = new[] { 0, 1, 2 }.OrderByDescending(a => size[a]).Take(2).ToArray();
        var cells = new List<int>[cellsPerAxis * cellsPerAxis];
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var centre = (vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3;
            var cell = Cell(centre, axes[0], min, size, cellsPerAxis) * cellsPerAxis + Cell(centre, axes[1], min, size, cellsPerAxis);
            (cells[cell] ??= []).Add(t);
        }
        var pieces = new List<Mesh>();
        for (var c = 0; c < cells.Length; c++)
            if (cells[c] is { } triangles) pieces.Add(Piece(mesh, triangles, $"{mesh.Name}#{c}"));
        return [.. pieces];
    }

    static int Cell(Vector3 point, int axis, Vector3 min, Vector3 size, int cellsPerAxis) =>
        size[axis] <= 0 ? 0 : Math.Clamp((int)((point[axis] - min[axis]) / size[axis] * cellsPerAxis), 0, cellsPerAxis - 1);

    static Mesh Piece(Mesh mesh, List<int> triangles, string name)
    {
        var remap = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var indices = new int[triangles.Count * 3];
        var n = 0;
        foreach (var t in triangles)
            for (var corner = 0; corner < 3; corner++)
            {
                var source = mesh.Indices[t + corner];
                if (!remap.TryGetValue(source, out var target))
                {
                    target = remap[source] = vertices.Count;
                    vertices.Add(mesh.Vertices[source]);
                    normals.Add(mesh.Normals[source]);
                    if (mesh.Colors.Length > 0) colors.Add(mesh.Colors[source]);
                    if (mesh.UVs.Length > 0) uvs.Add(mesh.UVs[source]);
                }
                indices[n++] = target;
            }
        return Mesh.Custom(name, [.. vertices], indices, mesh.Colors.Length > 0 ? [.. colors] : null, [.. normals], mesh.UVs.Length > 0 ? [.. uvs] : null);
    }
}
