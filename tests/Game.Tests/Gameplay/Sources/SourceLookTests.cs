using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Art;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Tests.Gameplay.Player;

namespace Isleworks.Game.Tests.Gameplay.Sources;

/// The level's real sources, built from catalog models: their loose bits go one by one as hits land, the spent
/// model shrinks away while what stands outside it (a tree's stump) stays, and a regrowth brings every bit back.
public static class SourceLookTests
{
    /// Each case hits a source down, so each plays on a game of its own.
    public sealed class Hits : IDisposable
    {
        readonly IslandGame _game = new();

        public void Dispose() => _game.Dispose();

        // Source name in the level, the damage of one hit, and the loose bits left standing after each hit but the last.
        public static TheoryData<string, double, int[]> Sources => new()
        {
            { "Tree_1", 40, [2, 1] },
            { "Tree_3", 40, [2, 1] },
            { "Rock_1", 40, [2, 1] },
            { "GoldOre_1", 40, [1] },
            { "SandSpot_1", 40, [1] },
        };

        [Theory]
        [MemberData(nameof(Sources))]
        public void Hits_take_the_loose_bits_in_turn_death_shrinks_the_model_and_a_regrowth_restores_it(string name, double damage, int[] standing)
        {
            var source = _game.Sources.Single(s => s.SceneObject.Name == name);
            var parts = source.resourceDestroyablePartsController!;
            var model = source.resourceAnimationController!.Model;
            var outside = source.SceneObject.GetComponentsInChildren<ModelRenderer>().Where(r => !r.Transform.IsChildOf(model)).ToList();
            var restScales = parts.removableParts.ToDictionary(p => p, p => p.Transform.LocalScale);
            Assert.Equal(standing.Length + 1, parts.removableParts.Count);
            Assert.All(source.SceneObject.GetComponentsInChildren<ModelRenderer>(), r => Assert.NotNull(r.Renderer!.Mesh));

            foreach (var left in standing)
            {
                source.MakeHit(damage, null, null);
                _game.StepSeconds(0.5);
                Assert.False(source.IsDead);
                Assert.Equal(left, parts.removableParts.Count(p => p.ActiveSelf));
            }
            source.MakeHit(damage, null, null);
            _game.StepSeconds(1.5);

            Assert.True(source.IsDead);
            Assert.Equal(Vector3.Zero, model.LocalScale);
            Assert.All(outside, r => Assert.True(r.Renderer!.IsActiveAndEnabled && r.Transform.LossyScale.X > 0.5f, $"{r.SceneObject.Path} went with the model"));

            source.RestoreInitialState();
            _game.StepSeconds(1.5);
            Assert.Equal(Vector3.One, model.LocalScale);
            Assert.All(parts.removableParts, p => Assert.True(p.ActiveSelf && p.Transform.LocalScale == restScales[p], $"{p.Path} did not come back"));
        }
    }

    /// The cases only look at the sources, so they share one game.
    public sealed class Shapes(SharedIslandGame island) : IClassFixture<SharedIslandGame>
    {
        // Source name, the catalog's whole model it shows (with the seed its prefab uses), and what stands beside it.
        public static TheoryData<string, string, int, string[]> Wholes => new()
        {
            { "Tree_1", "Tree_Palm", 1, ["Stump"] },
            { "Tree_3", "Tree_Pine", 1, ["Stump"] },
            { "Rock_1", "Rock", 2, [] },
            { "GoldOre_1", "Ore_Gold", 1, [] },
            { "SandSpot_1", "SandSpot", 1, [] },
        };

        [Theory]
        [MemberData(nameof(Wholes))]
        public void A_sources_core_and_placed_bits_make_up_the_catalogs_whole_model(string name, string whole, int seed, string[] beside)
        {
            var source = island.Game.Sources.Single(s => s.SceneObject.Name == name);
            // Measured in the model's frame, which the idle sway turns.
            var toSource = source.resourceAnimationController!.Model.WorldToLocal;
            var shown = source.SceneObject.GetComponentsInChildren<ModelRenderer>().Where(r => !beside.Contains(r.ModelName))
                .SelectMany(r => r.Renderer!.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorld * toSource))).ToList();
            var expected = ModelCatalog.Get(whole, seed);

            Assert.Equal(expected.Vertices.Length, shown.Count);
            Assert.True(Vector3.Distance(expected.Bounds.Min, shown.Aggregate(Vector3.Min)) < 1e-3f, $"{name}: lowest corner {shown.Aggregate(Vector3.Min)} differs from {whole} {expected.Bounds.Min}");
            Assert.True(Vector3.Distance(expected.Bounds.Max, shown.Aggregate(Vector3.Max)) < 1e-3f, $"{name}: highest corner differs from {whole}");
        }

        [Fact]
        public void A_palm_stands_on_its_stump_within_its_triangle_budget()
        {
            var tree = island.Game.Sources.Single(s => s.SceneObject.Name == "Tree_1");
            var triangles = tree.SceneObject.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.Indices.Length / 3);

            Assert.Contains(tree.SceneObject.GetComponentsInChildren<ModelRenderer>(), r => r.ModelName == "Stump");
            Assert.True(triangles is > 0 and <= 150, $"{triangles} triangles: " + string.Join(", ", tree.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.SceneObject.Path + " " + r.Mesh!.Name)));
        }
    }
}
