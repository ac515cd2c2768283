/*
 * Paints the tool icons in 128 by 128 canvas coordinates, layer over layer. All hands out the
 * drawing callbacks, and the axe, pickaxe and shovel start with the shared Handle so that their
 * metal heads cover its far end. The sieve draws its own short handle, then hides the end of it
 * under the rim.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Art;
using static Isleworks.Tools.IconForge.Geometry;

namespace Isleworks.Tools.IconForge;

/// The four hand tools, drawn with their handles on the same diagonal.
static class ToolIcons
{
    public static IEnumerable<Sprite> All() =>
    [
        new("Axe", 128, 128, Axe), new("Pickaxe", 128, 128, Pickaxe), new("Shovel", 128, 128, Shovel), new("Sieve", 128, 128, Sieve),
    ];

    /// <summary>
    /// The grip is drawn at the from end, so callers pass the held end first; the two points must
    /// differ, or Normalize has no direction to return.
    /// </summary>
    static void Handle(Canvas c, Vector2 from, Vector2 to)
    {
        c.Line(from, to, 14, Palette.WoodPlank);
        c.Line(from + V(-2, -2), to + V(-2, -2), 4, Ink.Light(Palette.WoodPlank, 0.35f));
        c.Line(from, from + Vector2.Normalize(to - from) * 14, 16, Palette.WoodDark);
    }

    static void Axe(Canvas c)
    {
        Handle(c, V(26, 112), V(92, 24));
        Vector2[] head = [V(70, 26), V(96, 46), V(112, 34), V(116, 62), V(104, 80), V(96, 62), V(80, 44)];
        c.Polygon(Palette.Metal, head);
        c.Polygon(Ink.Light(Palette.Metal, 0.55f), V(112, 34), V(116, 62), V(104, 80), V(108, 58));
        c.Polygon(Palette.MetalDark, V(70, 26), V(84, 18), V(98, 36), V(86, 46));
    }

    static void Pickaxe(Canvas c)
    {
        Handle(c, V(28, 114), V(82, 36));
        // The outer arc runs 212 to 328 degrees and the inner one back from 318 to 222, so the
        // joined points trace one outline without crossing.
        Vector2[] head = [.. ArcPoints(V(70, 78), 60, 212, 328, 20), .. ArcPoints(V(70, 72), 46, 318, 222, 20)];
        c.Polygon(Palette.Metal, head);
        c.Stroke(4, Ink.Light(Palette.Metal, 0.55f), false, ArcPoints(V(70, 76), 54, 228, 312, 12));
        c.RoundRect(70, 22, 22, 22, 5, Palette.MetalDark);
    }

    static void Shovel(Canvas c)
    {
        Handle(c, V(24, 110), V(70, 60));
        c.Line(V(12, 100), V(34, 120), 10, Palette.WoodDark);
        var dir = Vector2.Normalize(V(1, -1.1f));
        var across = V(-dir.Y, dir.X);
        var foot = V(66, 64);
        // Maps blade coordinates, X along the shaft and Y across it, to the canvas: the tip (56,
        // 0) lands near (103.7, 22.6). Changing foot or dir moves the whole head.
        Vector2[] Place(params Vector2[] local) => [.. local.Select(p => foot + dir * p.X + across * p.Y)];
        c.Polygon(Palette.Metal, Place(V(-2, -15), V(20, -21), V(40, -16), V(56, 0), V(40, 16), V(20, 21), V(-2, 15)));
        c.Polygon(Ink.Light(Palette.Metal, 0.5f), Place(V(10, -14), V(24, -16), V(38, -10), V(26, -6), V(10, -6)));
        c.Polygon(Ink.Dark(Palette.Metal, 0.15f), Place(V(14, 2), V(48, 2), V(40, 12), V(20, 16)));
        c.Line(Place(V(-8, 0))[0], Place(V(4, 0))[0], 14, Palette.MetalDark);
    }

    static void Sieve(Canvas c)
    {
        c.Line(V(22, 112), V(42, 88), 14, Palette.WoodPlank);
        c.Circle(V(72, 56), 44, Palette.WoodPlank);
        c.Circle(V(72, 56), 36, Ink.Light(Palette.Sand, 0.3f));
        for (var i = -3; i <= 3; i++)
        {
            var o = i * 9f;
            // Half the chord at offset o, so the mesh wires end on the 36 px sand circle: 36 long
            // at o = 0, about 23.8 at o = 27.
            var h = MathF.Sqrt(36 * 36 - o * o);
            c.Line(V(72 + o, 56 - h), V(72 + o, 56 + h), 2.5f, Palette.MetalDark);
            c.Line(V(72 - h, 56 + o), V(72 + h, 56 + o), 2.5f, Palette.MetalDark);
        }
        c.Arc(V(72, 56), 40, 200, 290, 4, Ink.Light(Palette.WoodPlank, 0.4f));
        Motifs.Nugget(c, V(62, 66), 7, Palette.OreGold, 31);
        Motifs.Nugget(c, V(84, 48), 6, Palette.OreGold, 32);
    }
}
