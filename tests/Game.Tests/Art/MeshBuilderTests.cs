/*
 * Builds small meshes and checks the triangles that come out. One theory pushes a transform, adds
 * solids set well apart and tests that each normal points away from its own solid; the fact covers
 * colour weathering and the dropping of empty triangles.
 */
using System.Numerics;
using Isleworks.Game.Art;

namespace Isleworks.Game.Tests.Art;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Mirroring reverses the winding of triangles, and uneven scaling bends normals, so these two
    /// rows catch errors that a plain turn or move would hide.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms() => new()
    {
        { "identity", Matrix4x4.Identity },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(3, -2, 5) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) },
        { "squashed", Matrix4x4.CreateScale(2, 0.25f, 1) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Solid_primitives_face_away_from_their_inside_under_any_transform(string _, Matrix4x4 transform)
    {
        var builder = new MeshBuilder();
        builder.Push(transform);
        builder.Box(new Vector3(-1, 0, -1), new Vector3(1, 1, 1), Palette.Sand);
        builder.Prism(new Vector3(4, 0, 0), 0.5f, 0.3f, 2, 7, Palette.Sand);
        builder.Prism(new Vector3(-4, 0, 0), 0.5f, 0, 1, 5, Palette.Sand);
        builder.Blob(new Vector3(0, 4, 0), new Vector3(1, 0.6f, 0.8f), 1, 0.15f, new ArtRandom(1), _ => Palette.Sand);
        builder.Pop();
        var mesh = builder.Build("parts");

        // These are the middles of the four solids, in the order they were added: the box spans 0
        // to 1 in Y, so its middle is at 0.5.
        Vector3[] centres = [new(0, 0.5f, 0), new(4, 1, 0), new(-4, 0.5f, 0), new(0, 4, 0)];
        var worldCentres = centres.Select(c => Vector3.Transform(c, transform)).ToArray();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Vertices are read without the index list, which relies on each triangle owning three
            // vertices in a row.
            var face = (mesh.Vertices[t] + mesh.Vertices[t + 1] + mesh.Vertices[t + 2]) / 3;
            // The nearest middle tells which solid a triangle belongs to.
            var owner = worldCentres.MinBy(c => Vector3.DistanceSquared(c, face));
            Assert.True(Vector3.Dot(mesh.Normals[t], face - owner) > 0, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Weathered_builders_grey_their_colours_and_degenerate_triangles_are_dropped()
    {
        var builder = new MeshBuilder { Weathered = true };
        builder.Tri(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Palette.RoofCoral);
        // These three points lie on one line, so the triangle has no area; three vertices must
        // remain, not six.
        builder.Tri(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2, Palette.RoofCoral);
        var mesh = builder.Build("weathered");

        Assert.Equal(3, mesh.Vertices.Length);
        Assert.Equal(Palette.Weathered(Palette.RoofCoral), mesh.Colors[0]);
    }
}
