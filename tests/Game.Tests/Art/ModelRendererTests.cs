/*
 * Places objects with a ModelRenderer in the active scene of a real game host and checks the
 * MeshRenderer that appears beside it. Place is the common path: it builds the object, sets model,
 * seed and tint, and adds it to the scene. Each test gets its own host, disposed afterwards.
 */
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Art;

namespace Isleworks.Game.Tests.Art;

public sealed class ModelRendererTests : IDisposable
{
    /// <summary>
    /// A simulated clock with a fixed start keeps the host independent of the real time.
    /// </summary>
    readonly GameHost _host = new(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));

    public void Dispose() => _host.Dispose();

    SceneObject Place(string model, int seed, Color tint)
    {
        var obj = new SceneObject("Prop");
        var renderer = obj.AddComponent<ModelRenderer>();
        (renderer.ModelName, renderer.Seed, renderer.Tint) = (model, seed, tint);
        // The properties are set before the object joins the scene, and the tests look for the
        // result right after this call, with no frame run in between.
        _host.Scenes.Active.Add(obj);
        return obj;
    }

    [Fact]
    public void A_named_model_gets_a_mesh_renderer_with_the_catalog_mesh_and_a_shared_tinted_material()
    {
        var tint = Color.FromHex("#FFEEDD");
        var first = Place("Tree_Palm", 3, tint);
        var second = Place("Tree_Palm", 3, tint);

        var renderer = first.GetComponent<MeshRenderer>()!;
        Assert.Same(ModelCatalog.Get("Tree_Palm", 3), renderer.Mesh);
        Assert.True(renderer.SharedMaterial.VertexColors);
        Assert.Equal(tint, renderer.SharedMaterial.Color);
        // Equal tints must share one material instance, not just equal values.
        Assert.Same(renderer.SharedMaterial, second.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Contains(renderer, RenderWorld.Of(_host).Renderers);
    }

    [Fact]
    public void An_unknown_model_name_is_logged_as_an_error_naming_the_object_and_model()
    {
        var sink = new MemoryLogSink();
        // The sink must be in place before the object is, because the error is logged while it is
        // being added. The finally block removes it, so other tests do not write to it.
        Log.AddLocalSink(sink);
        try
        {
            var obj = Place("Castle", 0, Color.White);

            var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains("'Prop'", error.Message);
            Assert.Contains("'Castle'", error.Message);
            // A failed lookup leaves the object in the scene without anything to draw.
            Assert.Null(obj.GetComponent<MeshRenderer>());
        }
        finally { Log.RemoveLocalSink(sink); }
    }

    [Theory]
    [InlineData("Island", false)]
    [InlineData("Water", false)]
    [InlineData("SandSpot", false)]
    [InlineData("Bridge", false)]
    [InlineData("Tree_Palm", true)]
    [InlineData("Machine", true)]
    public void Ground_pieces_and_what_stands_over_the_sea_cast_no_shadows(string model, bool casts) =>
        Assert.Equal(casts, Place(model, 1, Color.White).GetComponent<MeshRenderer>()!.CastShadows);
}
