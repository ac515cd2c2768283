using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Screen;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.App.Settings;

/// Applies the player's graphics quality: the saved level at start and every later choice, through the render
/// world's quality, which the window reads when it draws, and through the ground's material: the level's main
/// material at the first level, its terrain material at the second; at the third the ground keeps what it has.
public sealed class GraphicsManager : Component
{
    /// The level at which the listed renderers keep the material they have.
    public const int KeepMaterialLevel = 2;

    public static string GraphicsSaveKey { get; } = StringHash.KeyOf("GraphicsSaveKey");

    /// The level names the settings popup cycles through, in order.
    public static IReadOnlyList<string> LevelNames { get; } = RenderQuality.Levels.Select(level => level.Name).ToList();

    /// The renderers whose material follows the quality (the islands' ground), listed in the level.
    [Serialized] public MeshRenderer[] meshRenderers = [];

    Material? _terrainMaterial;
    Material? _mainMaterial;

    /// The level in force (always a level of the list).
    public int CurrentIndex { get; private set; }

    protected override void Start()
    {
        var materials = GameManager.MaterialContainer;
        _terrainMaterial = materials?.GetMaterialByType(MaterialType.TerrainShaderMainMaterial);
        _mainMaterial = materials?.GetMaterialByType(MaterialType.MainMaterial);
        if (meshRenderers.Length > 0 && (_terrainMaterial is null || _mainMaterial is null))
            Log.Error($"GraphicsManager on '{SceneObject.Path}': the level's material container has no {(_mainMaterial is null ? MaterialType.MainMaterial : MaterialType.TerrainShaderMainMaterial)} material; the ground keeps its own");
        SetQuality(DataLinks.DataHelper?.GetLong(GraphicsSaveKey) ?? 0);
    }

    /// Applies a level; an index outside the list (an older or damaged save) is clamped to the nearest level, so
    /// the window never draws at a level nobody can pick.
    public void SetQuality(long index)
    {
        CurrentIndex = RenderQuality.Clamp(index);
        if (CurrentIndex != index) Log.Warning($"saved graphics quality {index} is not a level; using {LevelNames[CurrentIndex]}");
        RenderWorld.Of(Host).Quality = RenderQuality.Levels[CurrentIndex];
        if (CurrentIndex == KeepMaterialLevel) return;
        if ((CurrentIndex == 0 ? _mainMaterial : _terrainMaterial) is not { } material) return;
        foreach (var renderer in meshRenderers)
            if (renderer.Exists()) renderer.SharedMaterial = material;
    }
}
