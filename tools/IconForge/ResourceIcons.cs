/*
 * Defines the resource icons as named 128 by 128 sprites, each with a routine that paints it. Most
 * painters place shared motifs and add their own details; crystal icons differ only in the colour
 * their lambda passes on. Literal seeds fix the random shapes, so the icons come out alike on each
 * run. Painting goes from back to front, which decides what overlaps what.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Art;
using static Isleworks.Tools.IconForge.Geometry;

namespace Isleworks.Tools.IconForge;

/// One icon per resource the player gathers, crafts or spends.
static class ResourceIcons
{
    /// <summary>
    /// The names share one space with the other icon lists, and a repeat stops the program.
    /// </summary>
    public static IEnumerable<Sprite> All() =>
    [
        new("Gold", 128, 128, Gold), new("Wood", 128, 128, Wood), new("Rock", 128, 128, Rock), new("Sand", 128, 128, Sand),
        new("Money", 128, 128, Money), new("SandOre", 128, 128, SandOre), new("Dust", 128, 128, Dust),
        new("RedGold", 128, 128, c => Motifs.CrystalCluster(c, Palette.OreRedGold)),
        new("YellowGold", 128, 128, c => Motifs.CrystalCluster(c, Palette.OreYellowGold)),
        new("GoldIngot", 128, 128, GoldIngot),
        new("Platinum", 128, 128, c => Motifs.CrystalCluster(c, Palette.OrePlatinum)),
        new("DirtyRedGold", 128, 128, c => Dirty(c, Palette.OreRedGold)),
        new("RockWithGold", 128, 128, RockWithGold),
        new("DirtyYellowGold", 128, 128, c => Dirty(c, Palette.OreYellowGold)),
        new("Keys", 128, 128, Keys),
    ];

    static void Gold(Canvas c)
    {
        // Different seeds keep the three nuggets from looking like copies of each other.
        Motifs.Nugget(c, V(44, 80), 26, Palette.OreGold, 1);
        Motifs.Nugget(c, V(84, 86), 22, Palette.OreGold, 2);
        Motifs.Nugget(c, V(66, 50), 22, Palette.OreGold, 3);
        Motifs.Sparkle(c, V(100, 36), 12, Color.White);
    }

    static void Log(Canvas c, float y, float left, float right)
    {
        // The bark is 34 high and centred on y. The cut end is centred 4 inside the right edge
        // with a half width of 15, so the log reaches 11 beyond the given right value.
        c.RoundRect(left, y - 17, right - left, 34, 10, Palette.WoodBark);
        c.RoundRect(left + 4, y - 13, right - left - 20, 8, 4, Ink.Light(Palette.WoodBark, 0.2f));
        c.Ellipse(V(right - 4, y), 15, 17, Ink.Dark(Palette.WoodBark, 0.1f));
        c.Ellipse(V(right - 4, y), 12, 14, Palette.WoodCut);
        c.Ellipse(V(right - 4, y), 6.5f, 8, Ink.Dark(Palette.WoodCut, 0.12f));
        c.Ellipse(V(right - 4, y), 2.5f, 3, Ink.Dark(Palette.WoodCut, 0.25f));
    }

    static void Wood(Canvas c)
    {
        // The second log covers the first from x 50, hiding its cut end. The top log is centred at
        // 56, so its lower edge at 56 + 17 = 73 rests on the upper edge of the others at 90 - 17 =
        // 73.
        Log(c, 90, 12, 76);
        Log(c, 90, 50, 112);
        Log(c, 56, 30, 96);
    }

    static void Rock(Canvas c) => Motifs.Boulder(c, Palette.StoneLight, Palette.StoneDark);

    static void Sand(Canvas c)
    {
        Motifs.Mound(c, Palette.Sand);
        var random = new Random(4);
        // Next excludes its upper bound, so the grains fall at x 30 to 99 and y 78 to 101.
        for (var i = 0; i < 9; i++) c.Circle(V(30 + random.Next(70), 78 + random.Next(24)), 2.2f, Palette.WetSand);
    }

    static void Money(Canvas c)
    {
        // The pivot (58, 63) is the note's own centre. The inner panel uses the same pivot and
        // angle, and the oval the same tilt, so all three must change together to stay aligned.
        // Negative degrees lift the right side.
        var note = Rotate([V(14, 40), V(102, 40), V(102, 86), V(14, 86)], V(58, 63), -12);
        c.Polygon(Palette.UiMoneyGreen, note);
        c.Polygon(Ink.Light(Palette.UiMoneyGreen, 0.35f), Rotate([V(22, 48), V(94, 48), V(94, 78), V(22, 78)], V(58, 63), -12));
        c.Ellipse(V(56, 62), 11, 13, Palette.UiMoneyGreen, -12);
        Motifs.Coin(c, V(86, 84), 28);
    }

    static void SandOre(Canvas c)
    {
        Motifs.Mound(c, Palette.SandSpot);
        Motifs.Nugget(c, V(50, 70), 9, Palette.OreGold, 7);
        Motifs.Nugget(c, V(78, 80), 8, Palette.OreGold, 8);
        Motifs.Nugget(c, V(62, 94), 7, Palette.OreGold, 9);
        Motifs.Nugget(c, V(34, 96), 6, Palette.OreGold, 10);
    }

    static void Dust(Canvas c)
    {
        var dust = Color.Lerp(Palette.OreYellowGold, Palette.Sand, 0.5f);
        // The flat dark ellipse goes first as the base of the heap, and the round puffs then cover
        // its upper part.
        c.Ellipse(V(64, 102), 48, 12, Ink.Dark(dust, 0.15f));
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(36, 92, 16), (60, 82, 22), (88, 90, 18), (50, 98, 14), (80, 100, 14)])
            c.Circle(V(x, y), r, dust);
        c.Ellipse(V(54, 72), 9, 5, Ink.Light(dust, 0.5f), -20);
        Motifs.Sparkle(c, V(34, 44), 12, Color.White);
        Motifs.Sparkle(c, V(92, 34), 16, Palette.OreYellowGold);
        Motifs.Sparkle(c, V(70, 22), 9, Color.White);
    }

    static void GoldIngot(Canvas c)
    {
        // The point (x, y) is the left end and top of the front face, not the top of the bar: the
        // bar spans x to x + 68 and y - 12 to y + 30.
        void Bar(float x, float y)
        {
            c.Polygon(Ink.Dark(Palette.OreGold, 0.2f), V(x, y + 30), V(x + 10, y), V(x + 58, y), V(x + 68, y + 30));
            c.Polygon(Ink.Light(Palette.OreGold, 0.3f), V(x + 10, y), V(x + 16, y - 12), V(x + 52, y - 12), V(x + 58, y));
            // This inset front leaves the darker shape under it showing as an edge.
            c.Polygon(Palette.OreGold, V(x + 4, y + 26), V(x + 12, y + 4), V(x + 56, y + 4), V(x + 64, y + 26));
            c.Line(V(x + 20, y + 10), V(x + 40, y + 10), 4, Ink.Light(Palette.OreGold, 0.6f));
        }
        Bar(8, 78);
        Bar(52, 78);
        // The upper bar ends at y 70 while the lower ones start at 66, so it is painted last to
        // overlap them and look stacked.
        Bar(30, 40);
    }

    static void Dirty(Canvas c, Color ore)
    {
        // The crystals come first so that the dirt lies over their feet. The fixed seed gives both
        // dirty ores the same lumps and specks.
        Motifs.CrystalCluster(c, ore);
        Motifs.Dirt(c, 12);
    }

    static void RockWithGold(Canvas c)
    {
        Motifs.Boulder(c, Palette.StoneLight, Palette.StoneDark);
        // The vein is painted before the nuggets, so they sit on top wherever they meet.
        c.Stroke(5, Palette.OreGold, false, V(30, 80), V(46, 70), V(58, 78), V(76, 64));
        Motifs.Nugget(c, V(44, 56), 10, Palette.OreGold, 21);
        Motifs.Nugget(c, V(82, 86), 12, Palette.OreGold, 22);
        Motifs.Nugget(c, V(90, 50), 7, Palette.OreGold, 23);
    }

    static void Keys(Canvas c)
    {
        void Key(Vector2 ring, float degrees, Color color)
        {
            // Local points describe a key lying to the right of its ring's centre. They are moved
            // to the ring and then turned about it, so the ring stays put while the shaft swings.
            Vector2[] Place(params Vector2[] local) => Rotate(Offset(local, ring), ring, degrees);
            var bit = Ink.Dark(color, 0.15f);
            c.Polygon(bit, Place(V(14, -6), V(78, -6), V(78, 6), V(14, 6)));
            c.Polygon(bit, Place(V(60, 4), V(72, 4), V(72, 22), V(60, 22)));
            c.Polygon(bit, Place(V(44, 4), V(54, 4), V(54, 16), V(44, 16)));
            // The ring's radius of 21 hides the start of the shaft at 14. The teeth start at 4,
            // inside the shaft's edge at 6, so no gap shows.
            c.Circle(ring, 21, color);
            c.Circle(ring + V(-5, -6), 7, Ink.Light(color, 0.45f));
            // The hole follows the ring's centre but not the key's angle: its offset (2, 2) is
            // added without turning.
            c.Cut(() => c.Circle(ring + V(2, 2), 7.5f, Color.White));
        }
        // At 118 degrees this key points down and left, ending near (47, 99). The next, at 42
        // degrees, points down and right to about (90, 86), so the shafts cross and the brighter
        // key lies in front.
        Key(V(84, 30), 118, Ink.Dark(Palette.OreGold, 0.12f));
        Key(V(32, 34), 42, Palette.OreGold);
    }
}
