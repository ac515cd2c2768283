using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Rendering;

public class MeshSimplifierTests
{
    /// A flat-shaded grid of n x n quads on y = 0 across size metres, each triangle its own colour.
    static Mesh Grid(int n, float size)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var cell = size / n;
        for (var x = 0; x < n; x++)
            for (var z = 0; z < n; z++)
            {
                var p = new Vector3(x * cell, 0, z * cell);
                Vector3[] quad = [p, p + new Vector3(0, 0, cell), p + new Vector3(cell, 0, cell), p, p + new Vector3(cell, 0, cell), p + new Vector3(cell, 0, 0)];
                vertices.AddRange(quad);
                for (var i = 0; i < 6; i++) colors.Add(new Color(x / (float)n, z / (float)n, i < 3 ? 0 : 1));
            }
        return Mesh.Custom("Grid", [.. vertices], [.. Enumerable.Range(0, vertices.Count)], [.. colors]);
    }

    [Theory]
    [InlineData(0.01f, 200)]  // cells finer than the grid: nothing merges
    [InlineData(2.6f, 18)]    // 4 x 4 cells over the 10 m: 3 x 3 quads between their merged corners
    [InlineData(20f, 0)]      // one cell holds everything: it all collapses
    public void Triangles_merge_by_grid_cells(float cell, int triangles)
    {
        var simplified = MeshSimplifier.Cluster(Grid(10, 10), cell);
        Assert.Equal(triangles * 3, simplified.Indices.Length);
    }

    [Fact]
    public void Kept_triangles_face_the_same_way_and_take_colours_from_the_mesh()
    {
        var grid = Grid(10, 10);
        var simplified = MeshSimplifier.Cluster(grid, 2.6f);
        Assert.All(simplified.Normals, n => Assert.True(n.Y > 0.99f, $"normal {n} turned over"));
        Assert.All(simplified.Colors, c => Assert.Contains(c, grid.Colors));
        Assert.InRange(simplified.Bounds.Max.X - simplified.Bounds.Min.X, 5f, 10f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_cell_without_a_positive_size_is_refused(float cell) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshSimplifier.Cluster(Grid(2, 1), cell));

    [Fact]
    public void Primitive_shapes_are_refused() =>
        Assert.Throws<ArgumentException>(() => MeshSimplifier.Cluster(Mesh.Box, 1));
}
