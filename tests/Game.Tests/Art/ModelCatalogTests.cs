/*
 * Checks the models the catalog can build, mostly with one test case per catalog name, so a new
 * entry is covered without touching these tests. The theories look at mesh validity, winding and
 * repeatability, and the facts at caching, required names, broken looks and island height. Shape
 * tests use BuildFresh, while the cache test compares the instances that Get returns.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Art;

namespace Isleworks.Game.Tests.Art;

public sealed class ModelCatalogTests
{
    public static TheoryData<string> Names() => [.. ModelCatalog.Names];

    // Ground surfaces are open sheets; a palm's crown bit is only two-sided fronds; every other model is made of
    // closed solids or two-sided sheets.
    static readonly HashSet<string> OpenSurfaces = ["Island", "Islet", "Water"];
    static readonly HashSet<string> SheetsOnly = ["GrassTuft", "Tree_Palm_Crown"];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_model_builds_a_valid_flat_shaded_mesh(string name)
    {
        // Several seeds are tried because a seeded model may go wrong for only some of them.
        foreach (var seed in (int[])[0, 1, 12345])
        {
            var mesh = ModelCatalog.BuildFresh(name, seed);

            Assert.Equal(MeshShape.Custom, mesh.Shape);
            Assert.NotEmpty(mesh.Indices);
            Assert.Equal(0, mesh.Indices.Length % 3);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
            Assert.All(mesh.Colors, c => Assert.True(c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A > 0, $"{name}: colour {c} is outside 0..1"));

            var size = mesh.Bounds.Max - mesh.Bounds.Min;
            Assert.True(float.IsFinite(size.X) && float.IsFinite(size.Y) && float.IsFinite(size.Z), $"{name}: bounds are not finite");
            // Two sides must have real extent. A flat sheet may have no height, but a line or a
            // point fails.
            Assert.True(new[] { size.X, size.Y, size.Z }.Count(e => e > 0.05f) >= 2, $"{name}: bounds {size} are degenerate");
            Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.1f, 400f); // the sea is the largest
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_triangle_faces_the_way_its_winding_says_and_solids_face_outwards(string name)
    {
        var mesh = ModelCatalog.BuildFresh(name, 3);
        var (v, idx) = (mesh.Vertices, mesh.Indices);
        double volume = 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            // This check must come before the normalising below, since a zero vector would turn
            // into NaN.
            Assert.True(cross.LengthSquared() > 0, $"{name}: triangle {t / 3} is degenerate");
            // A dot product above 0.999 allows about 2.5 degrees between the stored normal and the
            // winding.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), mesh.Normals[idx[t]]) > 0.999f, $"{name}: triangle {t / 3}'s normal disagrees with its winding");
            // Adds the signed volume of the tetrahedron between the origin and this triangle. Over
            // a closed mesh the sum is the enclosed volume: a unit cube gives 1, and the same cube
            // with its faces turned inwards gives -1.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // In a two-sided sheet each triangle cancels its reverse, so the sum is about zero. Open
        // surfaces enclose nothing, so their sum is not tested.
        if (SheetsOnly.Contains(name)) Assert.InRange(volume, -1e-6, 1e-6);
        else if (!OpenSurfaces.Contains(name)) Assert.True(volume > 1e-4, $"{name}: enclosed volume {volume} is not positive, so faces point inwards");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_same_seed_gives_the_same_mesh_and_seeded_models_vary_with_the_seed(string name)
    {
        // Get returns one cached mesh per name and seed, so two calls to it would only compare a
        // mesh with itself.
        var first = ModelCatalog.BuildFresh(name, 7);
        var again = ModelCatalog.BuildFresh(name, 7);

        Assert.Equal(first.Vertices, again.Vertices);
        Assert.Equal(first.Indices, again.Indices);
        Assert.Equal(first.Colors, again.Colors);
        Assert.Equal(first.Normals, again.Normals);
        var entry = ModelCatalog.Entries.Single(e => e.Name == name);
        // Models not marked as seeded are not compared across seeds.
        if (entry.Seeded) Assert.NotEqual(first.Vertices, ModelCatalog.BuildFresh(name, 8).Vertices);
    }

    [Fact]
    public void The_catalog_caches_by_name_and_seed_and_names_unknown_models()
    {
        Assert.Same(ModelCatalog.Get("Tree_Pine", 4), ModelCatalog.Get("Tree_Pine", 4));
        Assert.NotSame(ModelCatalog.Get("Tree_Pine", 4), ModelCatalog.Get("Tree_Pine", 5));
        // The crate gives one instance for seeds 1 and 2, so an unseeded model is not stored once
        // per seed.
        Assert.Same(ModelCatalog.Get("Crate", 1), ModelCatalog.Get("Crate", 2));
        // The helpers in Models must return the catalog's own instance, not build a second copy.
        Assert.Same(ModelCatalog.Get("Ore_Platinum", 2), Models.OreRock(OreKind.Platinum, 2));
        Assert.Same(ModelCatalog.Get("Tree", 5), Models.Tree(5));

        var error = Assert.Throws<KeyNotFoundException>(() => ModelCatalog.Get("Tree_Oak"));
        Assert.Contains("'Tree_Oak'", error.Message);
        // The message must also list known names, which helps whoever mistyped one.
        Assert.Contains("Tree_Round", error.Message);
    }

    [Fact]
    public void Every_ore_kind_tree_style_and_broken_building_has_a_catalog_entry()
    {
        var names = ModelCatalog.Names.ToHashSet();
        // Names come from the enum, so a new member without a model fails here.
        Assert.All(Enum.GetNames<OreKind>(), k => Assert.Contains($"Ore_{k}", names));
        Assert.All(Enum.GetNames<TreeStyle>(), s => Assert.Contains($"Tree_{s}", names));
        Assert.All((string[])["Machine", "Workbench", "Bank", "Warehouse", "House"], b => Assert.Contains($"{b}_Broken", names));
        // A name used twice would shrink the set below the number of entries.
        Assert.Equal(names.Count, ModelCatalog.Entries.Count);
    }

    [Fact]
    public void A_broken_building_is_weathered_not_just_the_working_one_again()
    {
        var working = ModelCatalog.BuildFresh("Bank");
        var broken = ModelCatalog.BuildFresh("Bank_Broken");

        // The gap between the strongest and weakest channel: any grey gives 0, and (1, 0.5, 0.2)
        // gives 0.8.
        static float Saturation(Isleworks.Engine.Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
        Assert.True(broken.Colors.Average(Saturation) < working.Colors.Average(Saturation) * 0.5f);
        // Near-grey colours may appear in both models; only clearly coloured ones must not carry
        // over unchanged.
        Assert.DoesNotContain(broken.Colors, c => working.Colors.Contains(c) && Saturation(c) > 0.3f);
    }

    [Theory]
    [InlineData("Island")]
    [InlineData("Islet")]
    public void An_islands_walkable_disc_lies_at_the_walking_level_out_to_its_outline(string name)
    {
        // The player walks on the island's collider top (y = 0) out to the island's outline: the grass and the sand
        // rim must be there, neither burying the feet nor leaving them in the air; the cliff lies beyond.
        var outline = name == "Island" ? 12f : 4f;
        // The outline radius is 12 or 4. The test below takes vertices up to 99.9% of it, leaving
        // out those on the edge, where the cliff may begin.
        foreach (var seed in (int[])[1, 5, 77])
        {
            var mesh = ModelCatalog.BuildFresh(name, seed);
            foreach (var v in mesh.Vertices)
                if (MathF.Sqrt(v.X * v.X + v.Z * v.Z) < outline * 0.999f)
                    Assert.True(v.Y is >= -0.1f and <= 0.05f, $"{name} #{seed}: ground at {v} is off the walking level inside the outline");
            // This bound covers the whole mesh, so nothing beyond the outline may rise above the
            // ground either.
            Assert.InRange(mesh.Bounds.Max.Y, 0f, 0.05f);
            Assert.True(mesh.Bounds.Min.Y < -0.5f, $"{name} #{seed}: the cliff should reach down into the sea, lowest point {mesh.Bounds.Min.Y}");
        }
    }
}
