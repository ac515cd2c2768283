using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Screen;
using Isleworks.Game.App.Settings;

namespace Isleworks.Game.Tests.App.Settings;

/// The ground's material per graphics quality, on a small level: the level's material container, a graphics
/// manager listing two ground renderers, and a third renderer it does not list.
public sealed class GraphicsMaterialTests : IDisposable
{
    readonly GameWorld _world = new();
    readonly Material _main = new("Main"), _terrain = new("Terrain");

    // What each renderer draws when nobody changes it: its own material from the level file.
    readonly Material _groundA = new("Ground A"), _groundB = new("Ground B"), _unlisted = new("Unlisted");

    public void Dispose() => _world.Dispose();

    void Build(params MaterialData[] materials)
    {
        var container = new MaterialContainer { materialDatas = [.. materials] };
        _world.Add(() =>
        {
            DataLinks.DataHelper = _world.Data; // this run's save, where the graphics level is kept
            var manager = new SceneObject("GameManager");
            manager.AddComponent<GameManager>().materialContainer = container;
            return manager;
        });
        _world.Add(() =>
        {
            var level = new SceneObject("Level");
            var a = Renderer(level, "GroundA", _groundA);
            var b = Renderer(level, "GroundB", _groundB);
            Renderer(level, "Tree", _unlisted);
            level.AddComponent<GraphicsManager>().meshRenderers = [a, b];
            return level;
        });
        _world.Frames(2);
    }

    void Build() => Build(Entry(MaterialType.MainMaterial, _main), Entry(MaterialType.TerrainShaderMainMaterial, _terrain));

    static MaterialData Entry(MaterialType type, Material material) => new() { materialType = type, material = material };

    static MeshRenderer Renderer(SceneObject parent, string name, Material own)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = own;
        return renderer;
    }

    MeshRenderer Find(string name) => _world.Host.Scenes.Active.Find("Level")!.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!;

    GraphicsManager Graphics => _world.Host.Scenes.Active.FindFirst<GraphicsManager>()!;

    /// What the two listed renderers and the unlisted one draw.
    (Material A, Material B, Material Unlisted) Drawn() =>
        (Find("GroundA").DrawnMaterial, Find("GroundB").DrawnMaterial, Find("Tree").DrawnMaterial);

    [Fact]
    public void First_launch_is_the_first_level_with_the_main_material_on_every_listed_renderer()
    {
        Build();

        Assert.Equal(0, Graphics.CurrentIndex);
        Assert.Same(RenderQuality.Levels[0], RenderWorld.Of(_world.Host).Quality);
        Assert.Equal((_main, _main, _unlisted), Drawn());
    }

    [Fact]
    public void Presses_through_the_levels_give_main_terrain_unchanged_and_main_again()
    {
        Build();
        var graphics = Graphics;

        graphics.SetQuality(1);
        Assert.Equal((_terrain, _terrain, _unlisted), Drawn());
        graphics.SetQuality(2); // the third level leaves the ground as the second left it
        Assert.Equal((_terrain, _terrain, _unlisted), Drawn());
        Assert.Same(RenderQuality.Levels[2], RenderWorld.Of(_world.Host).Quality);
        graphics.SetQuality(0);
        Assert.Equal((_main, _main, _unlisted), Drawn());
    }

    /// The saved level is applied at start; one outside the levels is taken as the nearest level, whose material
    /// rule then holds (the third keeps the ground's own material).
    [Theory]
    [InlineData(0L, "Main")]
    [InlineData(1L, "Terrain")]
    [InlineData(2L, "own")]
    [InlineData(7L, "own")]
    [InlineData(-3L, "Main")]
    public void The_saved_level_picks_the_ground_material_at_the_next_start(long saved, string expected)
    {
        Build();
        _world.Data.SetLong(GraphicsManager.GraphicsSaveKey, saved);
        _world.Restart();

        var (a, b, unlisted) = Drawn();
        Assert.Equal(expected == "own" ? (_groundA, _groundB) : expected == "Main" ? (_main, _main) : (_terrain, _terrain), (a, b));
        Assert.Same(_unlisted, unlisted);
        Assert.InRange(Graphics.CurrentIndex, 0, RenderQuality.Levels.Count - 1);
    }

    [Fact]
    public void A_container_without_the_terrain_material_leaves_the_ground_as_it_is_and_says_so()
    {
        Build(Entry(MaterialType.MainMaterial, _main));

        Graphics.SetQuality(1);

        Assert.Same(RenderQuality.Levels[1], RenderWorld.Of(_world.Host).Quality); // the window's quality still follows
        Assert.Equal((_main, _main, _unlisted), Drawn());
        Assert.Contains(_world.LogLines("TerrainShaderMainMaterial"), line => line.Contains("material container"));
    }
}
