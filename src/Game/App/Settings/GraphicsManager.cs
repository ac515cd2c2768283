using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.App.Settings;

/// Applies the player's graphics quality: the saved level at start and every later choice, through the render
/// world's quality, which the window reads when it draws.
public sealed class GraphicsManager : Component
{
    public static string GraphicsSaveKey { get; } = StringHash.KeyOf("GraphicsSaveKey");

    /// The level names the settings popup cycles through, in order.
    public static IReadOnlyList<string> LevelNames { get; } = RenderQuality.Levels.Select(level => level.Name).ToList();

    /// The level in force (always a level of the list).
    public int CurrentIndex { get; private set; }

    protected override void Start() => SetQuality(DataLinks.DataHelper?.GetLong(GraphicsSaveKey) ?? 0);

    /// Applies a level; an index outside the list (an older or damaged save) is clamped to the nearest level, so
    /// the window never draws at a level nobody can pick.
    public void SetQuality(long index)
    {
        CurrentIndex = RenderQuality.Clamp(index);
        if (CurrentIndex != index) Log.Warning($"saved graphics quality {index} is not a level; using {LevelNames[CurrentIndex]}");
        RenderWorld.Of(Host).Quality = RenderQuality.Levels[CurrentIndex];
    }
}
