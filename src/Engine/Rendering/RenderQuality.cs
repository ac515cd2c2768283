namespace Isleworks.Engine.Rendering;

/// How much the window spends on drawing: the sun's shadow map (texels per side, redrawn every Nth frame),
/// smoothing of polygon edges, and how far the main camera draws. The game picks one of Levels; the window reads it
/// every frame from RenderWorld.Quality.
public sealed record RenderQuality(string Name, int ShadowMapSize, int ShadowRedrawInterval, bool SmoothEdges, float DrawDistance)
{
    /// The levels a player can choose, best first: level 0 is what the window draws by default.
    public static IReadOnlyList<RenderQuality> Levels { get; } =
    [
        new("High", 2048, 2, true, 500f),
        new("Medium", 1024, 3, true, 220f),
        new("Low", 512, 4, false, 120f),
    ];

    /// The level at index, clamped into the list: a saved index from an older or damaged file still picks a level.
    public static int Clamp(long index) => (int)Math.Clamp(index, 0, Levels.Count - 1);
}
