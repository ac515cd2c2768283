namespace Isleworks.Engine.Physics;

/// <summary>Layer masks are plain ints: bit n stands for layer n (SceneObject.Layer, 0..31).</summary>
public static class LayerMask
{
    public const int All = -1;
    public const int None = 0;

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Includes(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
