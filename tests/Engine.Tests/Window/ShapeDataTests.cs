/*
 * Checks mesh data before it is drawn: the built primitives against their promised bounds, winding
 * and normals, and PackedMesh against the mesh it packs. From keeps indices while they fit and
 * otherwise unrolls the triangles, while Faceted unrolls even a small mesh and adds to each corner
 * the offsets to the other two. The packed arrays are flat, so the tests index them by hand with
 * three floats per position and four bytes per colour.
 */
using System.Numerics;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Window;

public class ShapeDataTests
{
    public static TheoryData<MeshShape> Shapes => new() { MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule };

    /// <summary>
    /// A shape added to Shapes needs an arm here too, or its cases throw.
    /// </summary>
    static Mesh Build(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => PrimitiveShapes.Sphere(),
        MeshShape.Cylinder => PrimitiveShapes.Cylinder(),
        MeshShape.Cone => PrimitiveShapes.Cone(),
        MeshShape.Capsule => PrimitiveShapes.Capsule(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Drawn_shapes_fill_the_bounds_the_render_model_promises(MeshShape shape)
    {
        var mesh = Build(shape);
        // Mesh.Primitive supplies the promised bounds, and the built vertices must fill them to
        // within a millimetre on a metre scale.
        var expected = Mesh.Primitive(shape).Bounds;
        Assert.True(Vector3.Distance(expected.Min, mesh.Bounds.Min) < 1e-3f, $"{shape} min {mesh.Bounds.Min} vs {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, mesh.Bounds.Max) < 1e-3f, $"{shape} max {mesh.Bounds.Max} vs {expected.Max}");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_winds_counter_clockwise_from_outside_and_normals_agree(MeshShape shape)
    {
        var mesh = Build(shape);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var (a, b, c) = (mesh.Vertices[i0], mesh.Vertices[i1], mesh.Vertices[i2]);
            // With counter-clockwise corners this product points towards the viewer, and its
            // length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction, so its dot products would be about zero
            // and fail the checks below.
            if (face.LengthSquared() < 1e-12f) continue; // the poles' collapsed triangles
            var centroid = (a + b + c) / 3;
            // Every shape is convex around the origin, so an outward face points away from it.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{shape} triangle {t / 3} faces inwards");
            foreach (var i in new[] { i0, i1, i2 })
            {
                Assert.Equal(1f, mesh.Normals[i].Length(), 3);
                // Only the same side is asked for, not the same direction, so smooth normals that
                // lean away from the flat face still pass.
                Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0, $"{shape} vertex {i} normal disagrees with its face");
            }
        }
    }

    [Fact]
    public void Small_meshes_stay_indexed_with_colours_in_bytes_and_white_where_missing()
    {
        // Four vertices but only two colours: the last two must come out white.
        var mesh = Mesh.Custom("Quad",
            [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], [0, 2, 1, 0, 3, 2],
            [new Color(1, 0, 0), new Color(0, 0.5f, 0, 0.5f)]);
        var packed = PackedMesh.From(mesh);
        Assert.Equal(4, packed.VertexCount);
        Assert.Equal(2, packed.TriangleCount);
        Assert.Equal(new ushort[] { 0, 2, 1, 0, 3, 2 }, packed.Indices);
        // Channels are scaled by 255 and rounded, so 0.5 gives 127.5 and then 128, for alpha as
        // well.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 128, 0, 128, 255, 255, 255, 255, 255, 255, 255, 255 }, packed.Colors);
        Assert.Equal(new float[] { 1, 0, 1 }, packed.Positions[6..9]);
    }

    [Fact]
    public void Meshes_beyond_16_bit_indices_are_unrolled_into_plain_triangles()
    {
        var count = PackedMesh.MaxIndexedVertices + 2;
        var vertices = new Vector3[count];
        // X holds the vertex's own number, so an unrolled position tells which source vertex it
        // came from.
        for (var i = 0; i < count; i++) vertices[i] = new Vector3(i, 0, 0);
        int[] indices = [count - 1, 0, count - 2, 5, 6, 7];
        var packed = PackedMesh.From(Mesh.Custom("Big", vertices, indices));
        Assert.Null(packed.Indices);
        // One vertex for each of the six indices; source vertices that no triangle uses are left
        // out.
        Assert.Equal(6, packed.VertexCount);
        Assert.Equal(2, packed.TriangleCount);
        Assert.Equal(new float[] { count - 1, 0, count - 2, 5, 6, 7 }, Enumerable.Range(0, 6).Select(i => packed.Positions[i * 3]).ToArray());
    }

    [Fact]
    public void A_faceted_mesh_gives_every_corner_its_own_triangle_in_winding_order()
    {
        // Two triangles sharing an edge: each corner must come out on its own, knowing the other two of its triangle.
        var mesh = Mesh.Custom("Quad",
            [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], [0, 2, 1, 0, 3, 2],
            [new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 1, 1)]);
        var packed = PackedMesh.Faceted(mesh);
        Assert.Null(packed.Indices);
        Assert.Equal(6, packed.VertexCount);
        Assert.Equal(2, packed.TriangleCount);
        var corners = packed.Corners!;
        Vector3 At(int v) => new(packed.Positions[v * 3], packed.Positions[v * 3 + 1], packed.Positions[v * 3 + 2]);
        for (var v = 0; v < 6; v++)
        {
            var triangle = v - v % 3;
            // Offsets are packed tightly: Next holds four floats per vertex, the step to the next
            // corner and then the X of the step to the last one. Last holds the remaining Y and Z.
            var next = At(v) + new Vector3(corners.Next[v * 4], corners.Next[v * 4 + 1], corners.Next[v * 4 + 2]);
            var last = At(v) + new Vector3(corners.Next[v * 4 + 3], corners.Last[v * 2], corners.Last[v * 2 + 1]);
            // Corners wrap within their triangle: for v = 4 the triangle starts at 3, the next
            // corner is 5 and the last is 3.
            Assert.Equal(At(triangle + (v % 3 + 1) % 3), next);
            Assert.Equal(At(triangle + (v % 3 + 2) % 3), last);
            // The face worked out at any of the three corners faces the same way.
            var face = Vector3.Cross(next - At(v), last - At(v));
            var expected = Vector3.Cross(At(triangle + 1) - At(triangle), At(triangle + 2) - At(triangle));
            Assert.Equal(Vector3.Normalize(expected), Vector3.Normalize(face));
        }
        // Each unrolled corner keeps its source vertex's colour: the second triangle is 0, 3, 2.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 255, 255, 255, 0, 0, 255, 255 }, packed.Colors[12..24]);
    }
}
