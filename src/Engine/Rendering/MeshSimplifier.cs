using System.Numerics;

namespace Isleworks.Engine.Rendering;

/// Coarser copies of a mesh for when it is small on screen: its vertices are gathered into a grid of cells and each
/// cell's vertices merge at their average; triangles that collapse are dropped, repeats too. Each kept triangle keeps
/// the colour of its first corner and a flat normal, so flat-shaded low-poly meshes keep their look from afar.
public static class MeshSimplifier
{
    public static Mesh Cluster(Mesh mesh, float cellSize)
    {
        if (mesh.Shape != MeshShape.Custom) throw new ArgumentException($"mesh '{mesh.Name}': only custom meshes can be simplified");
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "a cell must have a positive size");
        var vertices = mesh.Vertices;
        var cellOf = new int[vertices.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var key = ((int)MathF.Floor(v.X / cellSize), (int)MathF.Floor(v.Y / cellSize), (int)MathF.Floor(v.Z / cellSize));
            if (!cells.TryGetValue(key, out var cell))
            {
                cells[key] = cell = sums.Count;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = cell;
            sums[cell] += v;
            counts[cell]++;
        }

        var seen = new HashSet<(int, int, int)>();
        var outVertices = new List<Vector3>();
        var outColors = new List<Color>();
        var indices = mesh.Indices;
        var colors = mesh.Colors;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (cellOf[indices[t]], cellOf[indices[t + 1]], cellOf[indices[t + 2]]);
            if (a == b || b == c || a == c) continue;
            // The same three cells in the same turn are the same triangle, whichever corner comes first.
            var key = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(key)) continue;
            var (pa, pb, pc) = (sums[a] / counts[a], sums[b] / counts[b], sums[c] / counts[c]);
            if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-12f) continue;
            outVertices.Add(pa);
            outVertices.Add(pb);
            outVertices.Add(pc);
            var color = colors.Length > 0 ? colors[indices[t]] : Color.White;
            outColors.Add(color);
            outColors.Add(color);
            outColors.Add(color);
        }
        var order = new int[outVertices.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        return Mesh.Custom($"{mesh.Name} (simplified)", [.. outVertices], order, colors.Length > 0 ? [.. outColors] : null);
    }
}
