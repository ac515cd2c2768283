/*
 * Shifts each byte down, masks it and divides by 255, so 0xFF becomes 1.
 */
using Isleworks.Engine;

namespace Isleworks.Game.App.Utils;

/// <summary>Colours from packed 0xRRGGBBAA values.</summary>
public static class ColorUtils
{
    public static Color CreateColor(uint rgba) =>
        new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
}
