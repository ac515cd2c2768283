using Isleworks.Engine;
using Isleworks.Game.Art;

namespace Isleworks.Tools.IconForge;

/// Icon colours: the game palette plus the light and dark tones that give icons their toon shading.
static class Ink
{
    public static readonly Color Outline = Palette.UiOutline;
    public static readonly Color White = Color.White;
    public static Color Light(Color c, float amount = 0.35f) => Palette.Shade(c, amount);
    public static Color Dark(Color c, float amount = 0.25f) => Palette.Shade(c, -amount);
}
