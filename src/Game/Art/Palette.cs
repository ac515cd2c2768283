/*
 * Holds the fixed colours as shared read-only values, parsed from hex once when the type is
 * initialised, and two functions that derive new colours from them. Model builders take a base
 * colour and pass it through Shade, which moves it by a fraction towards white or black and keeps
 * its alpha, so small variations need no entries of their own. Weathered pulls a colour towards a
 * brownish grey. Changing a value here recolours whatever reads it, across models and UI alike.
 */
using Isleworks.Engine;

namespace Isleworks.Game.Art;

/// The one colour palette of the game: sunny, soft and saturated; every model, icon and UI skin draws from it.
public static class Palette
{
    // Ground and sea.
    public static readonly Color Sand = Color.FromHex("#F4DDA4");
    public static readonly Color WetSand = Color.FromHex("#D9BC82");
    /// <summary>
    /// The base of both the dig pile and its loose heaps, which are shaded a little lighter to
    /// stand out from it.
    /// </summary>
    public static readonly Color SandSpot = Color.FromHex("#E8C98A");
    /// <summary>
    /// Grass blades alternate between this and GrassDark, so the two need enough contrast to tell
    /// the blades apart.
    /// </summary>
    public static readonly Color GrassLight = Color.FromHex("#8BD15A");
    public static readonly Color GrassDark = Color.FromHex("#5DB04A");
    public static readonly Color CliffRock = Color.FromHex("#B89A7A");
    public static readonly Color SeaShallow = Color.FromHex("#7FE0DA");
    public static readonly Color SeaDeep = Color.FromHex("#3A9FD0");

    // Nature.
    public static readonly Color WoodBark = Color.FromHex("#8A5A3C");
    public static readonly Color WoodCut = Color.FromHex("#E9C48E");
    public static readonly Color WoodPlank = Color.FromHex("#C18A55");
    public static readonly Color WoodDark = Color.FromHex("#6E4530");
    public static readonly Color CrateWood = Color.FromHex("#D9A066");
    /// <summary>
    /// The upward end of a blend whose downward end is LeavesDark; faces in between get a mix, so
    /// the pair should stay close in hue.
    /// </summary>
    public static readonly Color LeavesLight = Color.FromHex("#6CC94F");
    public static readonly Color LeavesDark = Color.FromHex("#3E9A46");
    public static readonly Color PineLight = Color.FromHex("#3FA866");
    public static readonly Color PineDark = Color.FromHex("#2A7F55");
    public static readonly Color StoneLight = Color.FromHex("#C3C6CF");
    public static readonly Color StoneDark = Color.FromHex("#8E93A1");
    public static readonly Color FlowerPink = Color.FromHex("#FF8FB8");
    public static readonly Color FlowerYellow = Color.FromHex("#FFD84D");
    public static readonly Color FlowerWhite = Color.FromHex("#FFF7EC");
    public static readonly Color Rope = Color.FromHex("#D9B77E");

    // Ores.
    public static readonly Color OreGold = Color.FromHex("#F5BE2E");
    public static readonly Color OreYellowGold = Color.FromHex("#FAE36A");
    public static readonly Color OreRedGold = Color.FromHex("#E8755A");
    /// <summary>
    /// Also what OreColor returns for a kind that has no case of its own.
    /// </summary>
    public static readonly Color OrePlatinum = Color.FromHex("#DDEBFA");
    /// <summary>
    /// Blended at 60 percent into StoneDark for the upper faces of dirty boulders, and used nearly
    /// pure for the lumps on them.
    /// </summary>
    public static readonly Color OreDirty = Color.FromHex("#9A7452");

    // Metals and buildings.
    public static readonly Color Metal = Color.FromHex("#A9B4C2");
    public static readonly Color MetalDark = Color.FromHex("#5F6B7A");
    public static readonly Color WallCream = Color.FromHex("#FBEBD0");
    public static readonly Color RoofCoral = Color.FromHex("#EE6B5B");
    public static readonly Color RoofBlue = Color.FromHex("#4F8FD6");
    public static readonly Color BarnRed = Color.FromHex("#D9534A");
    public static readonly Color MachineYellow = Color.FromHex("#FFC23D");
    public static readonly Color Window = Color.FromHex("#9FDDF2");
    public static readonly Color HullBlue = Color.FromHex("#3E7CC9");
    public static readonly Color HullWhite = Color.FromHex("#F6F4EE");

    // The player.
    public static readonly Color Skin = Color.FromHex("#F7C59F");
    public static readonly Color Shirt = Color.FromHex("#FF8A3D");
    public static readonly Color Pants = Color.FromHex("#3F6FB5");
    public static readonly Color Shoes = Color.FromHex("#5A3B2B");
    public static readonly Color Hat = Color.FromHex("#F2D27A");
    public static readonly Color Eye = Color.FromHex("#2B2A33");
    public static readonly Color Cheek = Color.FromHex("#F59A8C");
    // The banker's suit and top hat, the warrior's tunic and leather.
    public static readonly Color SuitGreen = Color.FromHex("#3A9A63");
    public static readonly Color SuitTrousers = Color.FromHex("#2F4A5A");
    public static readonly Color TopHat = Color.FromHex("#30303B");
    public static readonly Color WorkShirt = Color.FromHex("#F4F1EA");
    public static readonly Color Denim = Color.FromHex("#4A6A9A");
    public static readonly Color HardHat = Color.FromHex("#F5C542");
    public static readonly Color Tunic = Color.FromHex("#C9443B");
    public static readonly Color Leather = Color.FromHex("#7A4E2D");

    // UI.
    public static readonly Color UiPanel = Color.FromHex("#FFF8EC");
    public static readonly Color UiButton = Color.FromHex("#52C46A");
    /// <summary>
    /// Also colours the centre of the flower model, so a change for the UI shows on the island too.
    /// </summary>
    public static readonly Color UiAccent = Color.FromHex("#FFB31F");
    public static readonly Color UiTextDark = Color.FromHex("#3B3350");
    public static readonly Color UiTextLight = Color.FromHex("#FFFFFF");
    public static readonly Color UiMoneyGreen = Color.FromHex("#3DBE5A");
    public static readonly Color UiWarningRed = Color.FromHex("#E9483F");
    /// <summary>
    /// Equal to UiTextDark but a separate value: changing one does not change the other.
    /// </summary>
    public static readonly Color UiOutline = Color.FromHex("#3B3350");

    /// The weathered look of a broken building: mostly grey, darker, with a dusty brown cast.
    public static Color Weathered(Color c)
    {
        // Brightness as the eye weighs it, green most and blue least. The weights add up to 1, so
        // a grey keeps its own level.
        var grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        // Red keeps the most and blue the least, which gives the brown cast, and the small offsets
        // lift black off zero. White becomes (0.84, 0.79, 0.75).
        var dusty = new Color(grey * 0.78f + 0.06f, grey * 0.74f + 0.05f, grey * 0.70f + 0.05f, c.A);
        // Keeps 18 percent of the source colour, so a red roof and a blue one still differ. White
        // ends near (0.87, 0.83, 0.80).
        return Color.Lerp(dusty, c, 0.18f);
    }

    /// A colour made lighter (amount > 0) or darker (amount < 0), for face-to-face variation.
    public static Color Shade(Color c, float amount) => amount >= 0
        ? Color.Lerp(c, Color.White with { A = c.A }, amount)
        : Color.Lerp(c, Color.Black with { A = c.A }, -amount);
}
