/*
 * Checks that a large mesh is cut into square pieces for culling without losing or altering a
 * triangle, and that MeshChunks keeps the cut for later calls. Sea makes the test mesh, and
 * Triangles turns meshes into text that can be compared whatever their index numbering.
 */
using System.Numerics;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Window;

public class MeshChunksTests
{
    /// A flat-shaded sea of n x n quads on y = 0 across size metres, centred on the origin, each triangle its own colour.
    static Mesh Sea(int n, float size)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var cell = size / n;
        for (var x = 0; x < n; x++)
            for (var z = 0; z < n; z++)
            {
                // Corners are not shared: each quad adds six vertices, so the index list is just
                // 0, 1, 2 and on.
                var p = new Vector3(-size / 2 + x * cell, 0, -size / 2 + z * cell);
                Vector3[] quad = [p, p + new Vector3(0, 0, cell), p + new Vector3(cell, 0, cell), p, p + new Vector3(cell, 0, cell), p + new Vector3(cell, 0, 0)];
                vertices.AddRange(quad);
                // Red and green carry the cell and blue tells its two triangles apart, so a
                // triangle given the wrong colours shows up.
                for (var i = 0; i < 6; i++) colors.Add(new Color(x / (float)n, z / (float)n, i < 3 ? 0 : 1));
            }
        return Mesh.Custom("Sea", [.. vertices], [.. Enumerable.Range(0, vertices.Count)], [.. colors]);
    }

    static IEnumerable<string> Triangles(Mesh mesh) =>
        Enumerable.Range(0, mesh.Indices.Length / 3).Select(t =>
            string.Join(";", Enumerable.Range(0, 3).Select(k => mesh.Indices[t * 3 + k]).Select(i => $"{mesh.Vertices[i]}|{mesh.Colors[i]}|{mesh.Normals[i]}")));

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Every_triangle_lands_in_one_piece_with_its_colours_and_normals(int cellsPerAxis)
    {
        var sea = Sea(20, 100);
        var pieces = MeshChunks.Split(sea, cellsPerAxis);
        Assert.Equal(cellsPerAxis * cellsPerAxis, pieces.Length);
        // Sorted on both sides, since splitting may reorder triangles but not drop, repeat or
        // change one.
        Assert.Equal(Triangles(sea).Order(), pieces.SelectMany(Triangles).Order());
        // Each piece covers its own square of the sea, so culling it tells something.
        var side = 100f / cellsPerAxis;
        // A triangle stays whole, so a piece may overhang its square by one 100 / 20 = 5 metre
        // cell; 0.01 more absorbs rounding.
        Assert.All(pieces, p => Assert.True(p.Bounds.Max.X - p.Bounds.Min.X <= side + 5.01f && p.Bounds.Max.Z - p.Bounds.Min.Z <= side + 5.01f,
            $"{p.Name} spans {p.Bounds.Min}..{p.Bounds.Max}"));
    }

    [Fact]
    public void Small_meshes_and_primitives_are_drawn_whole_and_a_large_one_is_cut_once()
    {
        var chunks = new MeshChunks();
        Assert.Null(chunks.Of(Sea(10, 10)));       // 200 triangles
        Assert.Null(chunks.Of(Mesh.Box));
        var sea = Sea(40, 320);                      // 3,200 triangles, as the level's sea
        var pieces = chunks.Of(sea);
        Assert.NotNull(pieces);
        Assert.True(pieces.Count > 1);
        Assert.Same(pieces, chunks.Of(sea));
        // Of ran twice on the sea, yet its pieces count once, and taking them empties the tally.
        Assert.Equal(pieces.Count, chunks.TakeDrawn().Count);
        Assert.Empty(chunks.TakeDrawn());
    }
}
