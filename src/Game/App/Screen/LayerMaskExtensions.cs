namespace Isleworks.Game.App.Screen;

public static class LayerMaskExtensions
{
    /// Whether bit layer of the mask is set.
    public static bool Contains(this int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
