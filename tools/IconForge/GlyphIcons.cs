/*
 * Defines the interface icons as named 128 by 128 sprites, each paired with the method that paints
 * it. All hands these pairs to the atlas build, and each painter gets a canvas and shares no
 * mutable state with the others. Coordinates are pixels with y growing downwards, so an arc from
 * 180 to 360 degrees is the upper half of a circle. Painters work from back to front: later shapes
 * cover the ends and seams of earlier ones, so the order of the calls is part of the picture.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Art;
using static Isleworks.Tools.IconForge.Geometry;

namespace Isleworks.Tools.IconForge;

/// UI glyphs: bag, lock, confirm and close marks, arrows, rewards, timers, settings, tap hint, ads, worker, ship.
static class GlyphIcons
{
    /// <summary>
    /// Names must be unique across all the icon lists, not only this one, because the program stops
    /// on a repeated name. The painters are passed as method groups, so listing the sprites calls
    /// none of them here.
    /// </summary>
    public static IEnumerable<Sprite> All() =>
    [
        new("Backpack", 128, 128, Backpack), new("Lock", 128, 128, Lock), new("Check", 128, 128, Check), new("Close", 128, 128, Close),
        new("Plus", 128, 128, Plus), new("Arrow", 128, 128, Arrow), new("Star", 128, 128, Star), new("Timer", 128, 128, Timer),
        new("Gear", 128, 128, Gear), new("Hand", 128, 128, Hand), new("Video", 128, 128, Video), new("Worker", 128, 128, Worker),
        new("Ship", 128, 128, Ship), new("Upgrade", 128, 128, Upgrade), new("Banker", 128, 128, Banker),
    ];

    static readonly Color Bag = Color.FromHex("#E0883E");

    static void Backpack(Canvas c)
    {
        // The handle runs from (48, 32) over (64, 16) to (80, 32). The body starts at y 30 and is
        // painted next, so it hides both ends.
        c.Arc(V(64, 32), 16, 180, 360, 8, Ink.Dark(Bag, 0.35f));
        c.RoundRect(24, 30, 80, 86, 24, Bag);
        c.RoundRect(24, 30, 80, 40, 22, Ink.Light(Bag, 0.15f));
        c.RoundRect(24, 58, 80, 8, 3, Ink.Dark(Bag, 0.2f));
        c.RoundRect(38, 74, 52, 32, 10, Ink.Dark(Bag, 0.12f));
        c.RoundRect(40, 74, 48, 10, 4, Ink.Dark(Bag, 0.25f));
        c.RoundRect(58, 60, 12, 14, 4, Palette.OreGold);
        c.RoundRect(32, 38, 30, 8, 4, Ink.Light(Bag, 0.4f));
    }

    static void Lock(Canvas c)
    {
        // The shackle is a half ring whose ends, at x 64 - 24 = 40 and 64 + 24 = 88, continue as
        // the two straight legs. A new radius therefore needs new leg positions too. The legs stop
        // at y 62, behind the body that starts at y 56.
        c.Arc(V(64, 52), 24, 180, 360, 13, Palette.MetalDark);
        c.Line(V(40, 52), V(40, 62), 13, Palette.MetalDark);
        c.Line(V(88, 52), V(88, 62), 13, Palette.MetalDark);
        c.Arc(V(64, 52), 24, 200, 260, 4, Palette.Metal);
        c.RoundRect(24, 56, 80, 58, 14, Palette.OreGold);
        c.RoundRect(30, 60, 68, 12, 6, Ink.Light(Palette.OreGold, 0.4f));
        // The keyhole's circle reaches down to y 91 and the flared slot starts at y 84, so the two
        // overlap and read as one shape.
        c.Circle(V(64, 82), 9, Ink.Outline);
        c.Polygon(Ink.Outline, V(58, 84), V(70, 84), V(73, 102), V(55, 102));
    }

    static void Check(Canvas c)
    {
        c.Stroke(26, Palette.UiMoneyGreen, false, V(22, 66), V(50, 94), V(106, 34));
        // The highlight follows only the short downward arm, keeping the light on the upper left.
        c.Stroke(7, Ink.Light(Palette.UiMoneyGreen, 0.45f), false, V(24, 62), V(50, 88));
    }

    static void Close(Canvas c)
    {
        c.Line(V(28, 28), V(100, 100), 26, Palette.UiWarningRed);
        c.Line(V(100, 28), V(28, 100), 26, Palette.UiWarningRed);
        c.Line(V(30, 26), V(50, 46), 7, Ink.Light(Palette.UiWarningRed, 0.45f));
    }

    static void Plus(Canvas c)
    {
        c.Line(V(64, 20), V(64, 108), 30, Palette.UiMoneyGreen);
        c.Line(V(20, 64), V(108, 64), 30, Palette.UiMoneyGreen);
        c.Line(V(60, 22), V(60, 46), 7, Ink.Light(Palette.UiMoneyGreen, 0.45f));
    }

    static void Arrow(Canvas c)
    {
        // The outline mirrors about y 64: the shaft spans 48 to 80 and the head 20 to 108. The
        // highlight below stays above y 58, so the lower half keeps the base colour.
        Vector2[] arrow = [V(14, 48), V(62, 48), V(62, 20), V(114, 64), V(62, 108), V(62, 80), V(14, 80)];
        c.Polygon(Palette.UiAccent, arrow);
        c.Polygon(Ink.Light(Palette.UiAccent, 0.4f), V(16, 50), V(64, 50), V(64, 26), V(100, 56), V(64, 56), V(16, 58));
    }

    static void Star(Canvas c)
    {
        // The class name is needed: inside this class a bare Star means the painter, which hides
        // the statically imported helper. The centre is at 68 because a five-pointed star reaches
        // further up than down: its top tip is at 68 - 54 = 14 and its lower tips near 112, which
        // balances it in the square.
        var star = Geometry.Star(V(64, 68), 54, 24, 5);
        c.Polygon(Palette.OreGold, star);
        c.Polygon(Ink.Light(Palette.OreGold, 0.35f), Geometry.Star(V(62, 64), 32, 14, 5));
        c.Ellipse(V(50, 52), 7, 4, Color.White, -35);
    }

    static void Timer(Canvas c)
    {
        c.RoundRect(54, 8, 20, 14, 4, Palette.RoofCoral);
        c.Line(V(64, 20), V(64, 28), 8, Palette.MetalDark);
        c.Circle(V(64, 70), 48, Palette.RoofBlue);
        c.Circle(V(64, 70), 38, Color.White);
        for (var i = 0; i < 12; i++)
        {
            // Twelve marks stand 30 degrees apart. Those at i = 0, 3, 6 and 9 fall on the quarter
            // hours and are thicker. They run from radius 31 to 34, inside the white face of
            // radius 38.
            var a = i * MathF.Tau / 12;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(V(64, 70) + d * 31, V(64, 70) + d * 34, i % 3 == 0 ? 5 : 3, Palette.StoneDark);
        }
        c.Line(V(64, 70), V(64, 44), 7, Ink.Outline);
        c.Line(V(64, 70), V(84, 80), 7, Palette.UiWarningRed);
        // The cap comes last to cover the joint where both hands start.
        c.Circle(V(64, 70), 6, Ink.Outline);
    }

    static void Gear(Canvas c)
    {
        // The teeth form one closed outline, so points must be added in order of growing angle or
        // the edges would cross.
        var teeth = new List<Vector2>();
        const int count = 8;
        for (var i = 0; i < count; i++)
        {
            var a = i * 360f / count;
            // Each 45 degree step holds a tooth and a valley. For i = 0 the tooth spans -11 to 11
            // at radius 52, the valley 16 to 29 at radius 38, and the next tooth starts at 34,
            // leaving 5 degrees for each flank. The 45 in the valley's end is the step for a count
            // of 8, so both must change together.
            teeth.AddRange(ArcPoints(V(64, 64), 52, a - 11, a + 11, 3));
            teeth.AddRange(ArcPoints(V(64, 64), 38, a + 16, a + 45 - 16, 3));
        }
        c.Polygon(Palette.MetalDark, [.. teeth]);
        // This disc has the valley radius, so the darker metal shows mainly on the teeth.
        c.Circle(V(64, 64), 38, Palette.Metal);
        c.Arc(V(64, 64), 32, 190, 270, 5, Ink.Light(Palette.Metal, 0.5f));
        c.Cut(() => c.Circle(V(64, 64), 15, Color.White));
    }

    static void Hand(Canvas c)
    {
        c.Arc(V(48, 36), 16, 200, 340, 5, Palette.UiAccent);
        c.Arc(V(48, 36), 25, 205, 335, 5, Palette.UiAccent);
        c.Line(V(48, 40), V(48, 76), 20, Palette.Skin);
        c.RoundRect(36, 62, 64, 56, 20, Palette.Skin);
        // The folded fingers are 14 apart but 16 wide, so neighbours overlap by 2 and leave no
        // gap.
        foreach (var x in (ReadOnlySpan<float>)[64, 78, 92])
            c.Line(V(x, 66), V(x, 78), 16, Ink.Dark(Palette.Skin, 0.04f));
        c.Line(V(40, 90), V(26, 76), 16, Palette.Skin);
        c.Line(V(44, 44), V(44, 62), 5, Ink.Light(Palette.Skin, 0.5f));
        c.RoundRect(40, 104, 56, 14, 6, Palette.Shirt);
    }

    static void Video(Canvas c)
    {
        c.RoundRect(12, 26, 104, 78, 18, Palette.RoofBlue);
        c.RoundRect(20, 32, 88, 20, 10, Ink.Light(Palette.RoofBlue, 0.25f));
        // The triangle's centre of mass is near (63, 65), almost the middle of the plate at (64,
        // 65), so it looks centred although its box is not.
        c.Polygon(Color.White, V(50, 42), V(88, 65), V(50, 88));
    }

    static void Worker(Canvas c)
    {
        c.RoundRect(22, 88, 84, 32, 16, Palette.Shirt);
        c.RoundRect(56, 88, 16, 32, 4, Ink.Light(Palette.Shirt, 0.35f));
        c.Circle(V(64, 62), 28, Palette.Skin);
        c.Circle(V(54, 64), 4, Palette.Eye);
        c.Circle(V(74, 64), 4, Palette.Eye);
        // With y growing downwards, 30 to 150 degrees passes through the bottom of the circle,
        // which makes a smile.
        c.Arc(V(64, 70), 10, 30, 150, 3.5f, Palette.Eye);
        // The polygon closes with a straight edge at y 52, forming a half disc. The brim, from y
        // 46 to 56, then covers that edge.
        c.Polygon(Palette.MachineYellow, [.. ArcPoints(V(64, 52), 32, 180, 360, 20)]);
        c.RoundRect(24, 46, 80, 10, 5, Ink.Dark(Palette.MachineYellow, 0.15f));
        c.RoundRect(58, 20, 12, 28, 5, Ink.Light(Palette.MachineYellow, 0.35f));
    }

    // The mentor's portrait: green suit and gold tie, round face with a moustache, a tall black hat.
    static void Banker(Canvas c)
    {
        c.RoundRect(16, 90, 96, 38, 18, Palette.SuitGreen);
        c.Polygon(Color.FromHex("#F4F1EA"), V(50, 90), V(78, 90), V(64, 112));
        c.Polygon(Palette.OreGold, V(60, 94), V(68, 94), V(70, 118), V(64, 124), V(58, 118));
        c.Circle(V(64, 66), 27, Palette.Skin);
        // The ears sit at 64 - 26 and 64 + 26, on the edge of a face of radius 27, so a change to
        // the face's size or place must move them.
        c.Circle(V(38, 68), 6, Ink.Dark(Palette.Skin, 0.08f));
        c.Circle(V(90, 68), 6, Ink.Dark(Palette.Skin, 0.08f));
        c.Circle(V(54, 62), 4, Palette.Eye);
        c.Circle(V(74, 62), 4, Palette.Eye);
        c.Polygon(Color.FromHex("#8A5A3C"), V(46, 76), V(64, 72), V(82, 76), V(76, 82), V(64, 78), V(52, 82));
        // The hat follows the face because the brim covers its top edge. The crown reaches down to
        // y 44, into the brim at 40 to 48, and the green band ends at y 39, just above the brim.
        c.RoundRect(28, 40, 72, 8, 4, Palette.Eye);
        c.RoundRect(40, 8, 48, 36, 6, Palette.Eye);
        c.RoundRect(40, 32, 48, 7, 2, Palette.SuitGreen);
        c.RoundRect(46, 12, 8, 18, 4, Ink.Light(Palette.Eye, 0.3f));
    }

    static void Ship(Canvas c)
    {
        c.Circle(V(92, 22), 7, Color.FromHex("#E8EEF4"));
        c.Circle(V(102, 15), 5, Color.FromHex("#E8EEF4"));
        // The funnel is painted before the cabin and its roof, which hide its foot.
        c.RoundRect(76, 26, 14, 28, 3, Palette.RoofCoral);
        c.RoundRect(40, 40, 48, 30, 6, Palette.WallCream);
        c.RoundRect(48, 48, 12, 10, 3, Palette.Window);
        c.RoundRect(66, 48, 12, 10, 3, Palette.Window);
        c.RoundRect(36, 34, 56, 10, 4, Palette.RoofCoral);
        c.Polygon(Palette.HullBlue, V(8, 70), V(120, 70), V(102, 102), V(22, 102));
        // The white band shares the hull's top edge. At y 78 the slanted hull sides are at about x
        // 11.5 and 115.5, so the band's lower corners at 12 and 116 follow them closely; reshaping
        // the hull means recomputing these.
        c.Polygon(Palette.HullWhite, V(8, 70), V(120, 70), V(116, 78), V(12, 78));
        c.Stroke(6, Palette.SeaShallow, false, V(10, 110), V(26, 104), V(42, 110), V(58, 104), V(74, 110), V(90, 104), V(106, 110), V(118, 106));
    }

    static void Upgrade(Canvas c)
    {
        c.Polygon(Palette.UiMoneyGreen, V(64, 10), V(114, 60), V(84, 60), V(84, 116), V(44, 116), V(44, 60), V(14, 60));
        // The highlight starts at x 58 in a shaft that spans 44 to 84, leaving base colour on both
        // sides.
        c.Polygon(Ink.Light(Palette.UiMoneyGreen, 0.4f), V(64, 16), V(98, 52), V(76, 52), V(76, 108), V(58, 108), V(58, 30));
    }
}
