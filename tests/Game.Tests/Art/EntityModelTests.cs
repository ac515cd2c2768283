/*
 * Loads the first level once and checks the models its entities show against the Kinds table. One
 * theory checks model names and triangle counts, another follows each turning part from the entity
 * to its animation clips, and a fact compares the meshes of different kinds. Entity finds an
 * object by name in the loaded level, and ModelAt reads the model at a path below it. The tests
 * only read the shared level, so their order does not matter.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Engine.Content;
using Isleworks.Game.Art;

namespace Isleworks.Game.Tests.Art;

/// The level's entity kinds each stand in their own models, within the triangle budget of a software renderer, and
/// their turning parts sit and turn where their buildings expect them.
public sealed class EntityModelTests
{
    /// <summary>
    /// This limit covers a working building together with its turning part, so 300 + 100 triangles
    /// just fits. The turning part also has a limit of its own.
    /// </summary>
    const int BuildingBudget = 400;
    const int TurningPartBudget = 120;

    /// <summary>
    /// Loading is put off until the first test asks for it, and the same objects then serve each
    /// row.
    /// </summary>
    static readonly Lazy<SceneObject[]> Level = new(() =>
        [.. new ContentStore(Path.Combine(AppContext.BaseDirectory, "content")).LoadScene("Scenes/" + GameInfo.FirstLevel)]);

    // The entity object, the child holding its working look, its working, broken and turning models (null: none).
    public static TheoryData<string, string, string, string?, string?> Kinds => new()
    {
        { "MiniGrohot_1", "Working", "MiniGrohot", "MiniGrohot_Broken", "MiniGrohot_Wheel" },
        { "Grohot_1", "Working", "Grohot", "Grohot_Broken", "Grohot_Wheel" },
        { "Pump_1", "Working", "Pump", "Pump_Broken", "Pump_Wheel" },
        { "Pump_2", "Working", "Pump", "Pump_Broken", "Pump_Wheel" },
        { "Bank_1", "Working", "Bank", "Bank_Broken", null },
        { "Barn_1", "Working", "Barn", "Barn_Broken", null },
        { "TownHall_1", "Working", "TownHall", "TownHall_Broken", null },
        { "WorkerHouse_1", "Working", "WorkerHouse", "WorkerHouse_Broken", null },
        { "WorkersGlobalStash_1", "Working", "WorkersGlobalStash", "WorkersGlobalStash_Broken", null },
        { "Foundry_1", "Working", "Foundry", "Foundry_Broken", null },
        { "Decor_1", "Working", "Jewelry", null, null },
        { "Flusher_1", "Working", "Flusher", "Flusher_Broken", "Flusher_Wheel" },
        { "Crusher_1", "Working", "Machine", "Machine_Broken", "Machine_Rotor" },
        { "Cleaner_1", "Working", "Cleaner", "Cleaner_Broken", "Cleaner_Drum" },
        { "GoldPlant_1", "Working", "GoldPlant", "GoldPlant_Broken", "GoldPlant_Stirrer" },
        { "PlatinumPlant_1", "Working", "PlatinumPlant", "PlatinumPlant_Broken", "PlatinumPlant_Fan" },
        { "PrintingPress_1", "Working", "PrintingPress", "PrintingPress_Broken", "PrintingPress_Roller" },
        { "Pier_1", "Working", "Pier", "Pier_Broken", null },
        { "Blocker_1", "Rubble_A", "Rubble", null, null },
    };

    /// <summary>
    /// The parent must be called "Entities", so an object of the same name elsewhere in the level
    /// is not taken by mistake. A missing entity fails with its name instead of a null reference.
    /// </summary>
    static SceneObject Entity(string name) =>
        Level.Value.SelectMany(Tree).FirstOrDefault(o => o.Name == name && o.Transform.Parent?.SceneObject.Name == "Entities")
        ?? throw new Xunit.Sdk.XunitException($"no entity '{name}' under Entities in the level");

    static IEnumerable<SceneObject> Tree(SceneObject root) => new[] { root }.Concat(root.Transform.Children.SelectMany(c => Tree(c.SceneObject)));

    /// <summary>
    /// Gives null when the path, the renderer or the name is missing, so a test can also assert
    /// that no model is there.
    /// </summary>
    static string? ModelAt(SceneObject entity, string path) =>
        entity.Transform.Find(path)?.SceneObject.GetComponent<ModelRenderer>()?.ModelName;

    /// <summary>
    /// Three indices make one triangle.
    /// </summary>
    static int Triangles(string model) => ModelCatalog.Get(model).Indices.Length / 3;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_stands_in_its_own_working_broken_and_turning_models_within_the_budget(string entity, string look, string working, string? broken, string? turning)
    {
        var obj = Entity(entity);

        Assert.Equal(working, ModelAt(obj, look));
        // A null here means the broken look is not checked at all.
        if (broken is not null) Assert.Equal(broken, ModelAt(obj, "Broken"));
        // A null is compared as well: a kind without a turning part must have no model at this
        // path.
        Assert.Equal(turning, ModelAt(obj, $"{look}/Rotor"));
        var turningTriangles = turning is null ? 0 : Triangles(turning);
        Assert.InRange(turningTriangles, 0, TurningPartBudget);
        Assert.InRange(Triangles(working) + turningTriangles, 1, BuildingBudget);
        if (broken is not null) Assert.InRange(Triangles(broken), 1, BuildingBudget);
    }

    [Fact]
    public void No_two_kinds_share_a_model_or_look_alike()
    {
        // "Pump_1" is cut to "Pump", so Pump_2, which rightly uses the same models, is dropped as
        // a repeat. Skipping two columns leaves the model names, and OfType removes the nulls.
        var kinds = Kinds.Select(row => (Kind: ((string)row[0]).Split('_')[0], Models: row.Skip(2).OfType<string>().ToArray()))
            .DistinctBy(k => k.Kind).ToList();

        // The ordinal comparison takes each pair of kinds once and never sets a kind against
        // itself.
        foreach (var a in kinds)
            foreach (var b in kinds.Where(b => string.CompareOrdinal(a.Kind, b.Kind) < 0))
                foreach (var ma in a.Models)
                    foreach (var mb in b.Models)
                    {
                        Assert.True(ma != mb, $"{a.Kind} and {b.Kind} share the model {ma}");
                        // Different names could still hide a copied mesh, so the vertices
                        // themselves are compared, in order.
                        Assert.False(ModelCatalog.Get(ma).Vertices.AsSpan().SequenceEqual(ModelCatalog.Get(mb).Vertices), $"{a.Kind}'s {ma} is the same mesh as {b.Kind}'s {mb}");
                    }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_turning_part_is_placed_at_its_pivot_and_turned_a_full_round_about_its_axis(string entity, string look, string working, string? broken, string? turning)
    {
        // The rows are shared with the first theory, so these two columns arrive here without
        // being needed.
        _ = (working, broken);
        if (turning is null) return;
        var obj = Entity(entity);
        // A machine's animator sits on the entity, where the working state reaches it; a building's on its working look.
        var animator = obj.GetComponent<Animator>() ?? obj.Transform.Find(look)?.SceneObject.GetComponent<Animator>();
        Assert.NotNull(animator?.Controller);
        // Track paths start from the object that holds the animator. From the entity the part is
        // "Working/Rotor"; from the working look it is just "Rotor".
        var rotorPath = obj.GetComponent<Animator>() is null ? "Rotor" : $"{look}/Rotor";
        var (pivot, axis) = Models.TurningParts[turning];

        // Several states may play the same clip, so each clip is checked once.
        var clips = animator!.Controller!.Layers.SelectMany(l => l.States).Select(s => s.Clip).Distinct().ToList();
        Assert.All(clips, clip =>
        {
            Assert.NotNull(clip);
            Assert.True(clip!.Loop, $"{entity}: clip {clip.Name} does not loop");
            var track = Assert.Single(clip.Tracks, t => t.Path == rotorPath);
            // The track sets the part's position as well as its turn, so a wrong key would pull
            // the part off its pivot.
            Assert.True(Vector3.Distance(pivot, track.Position.Evaluate(0)) < 1e-4f, $"{entity}: {turning} is placed at {track.Position.Evaluate(0)}, its pivot is {pivot}");
            Assert.Equal(Vector3.Zero, track.Rotation.Evaluate(0));
            // The turn runs from 0 to 360 degrees about the axis. Both ends are the same pose, so
            // the loop closes without a jump.
            Assert.Equal(axis * 360, track.Rotation.Evaluate(clip.Length));
        });
    }
}
