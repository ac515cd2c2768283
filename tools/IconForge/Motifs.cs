/*
 * Paints the shapes that several icons are built from, directly onto the caller's canvas. Some
 * take a position and size, while the cluster, dirt, mound and boulder have fixed places in a 128
 * pixel square. CrystalCluster builds on Crystal, and Dirt on Nugget. Irregular shapes draw their
 * randomness from a seed given by the caller, so the same arguments repeat the same picture. Tones
 * come from shading one base colour, with darker layers laid down first.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Art;
using static Isleworks.Tools.IconForge.Geometry;

namespace Isleworks.Tools.IconForge;

/// Drawing pieces several icons share: nuggets, crystals, mounds, coins, sparkles, dirt.
static class Motifs
{
    /// A lumpy nugget: dark body, main colour raised towards the top-left, a glint.
    public static void Nugget(Canvas c, Vector2 at, float size, Color color, int seed)
    {
        // The seed alone decides the lumps, so a new seed gives a new outline at the same place
        // and size.
        var random = new Random(seed);
        var points = new Vector2[9];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            // The radius varies from 0.8 to just under 1.1 times the size, about 21 to 29 for size
            // 26. Angles only grow, so the outline cannot cross itself, and the 0.8 on y flattens
            // it.
            var r = size * (0.8f + 0.3f * (float)random.NextDouble());
            points[i] = at + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.8f);
        }
        c.Polygon(Ink.Dark(color), points);
        // The same outline is shrunk towards the centre and moved up and left, so the dark body
        // stays visible mostly at the lower right.
        c.Polygon(color, [.. points.Select(p => at + (p - at) * 0.82f + new Vector2(-size * 0.1f, -size * 0.12f))]);
        c.Ellipse(at + new Vector2(-size * 0.35f, -size * 0.35f), size * 0.22f, size * 0.13f, Ink.Light(color, 0.6f), -30);
    }

    /// A six-sided crystal standing on its base point, leaning by degrees; lit left face, shaded right face.
    public static void Crystal(Canvas c, Vector2 foot, float width, float height, float degrees, Color color)
    {
        var w = width / 2;
        // The point rises above the given height: height 58 adds about 16, so a crystal with its
        // foot at y 100 ends near y 26.
        var tip = height * 0.28f;
        Vector2[] left = [V(-w, 0), V(-w, -height), V(0, -height - tip), V(0, 0)];
        Vector2[] right = [V(0, 0), V(0, -height - tip), V(w, -height), V(w, 0)];
        // Points are moved to the foot first and then turned about it, so the foot stays fixed.
        // Positive degrees lean the crystal to the right.
        Vector2[] Place(Vector2[] pts) => Rotate(Offset(pts, foot), foot, degrees);
        c.Polygon(Ink.Light(color, 0.25f), Place(left));
        c.Polygon(Ink.Dark(color, 0.12f), Place(right));
        c.Polygon(Ink.Light(color, 0.6f), Place([V(-w * 0.6f, -height * 0.2f), V(-w * 0.6f, -height * 0.85f), V(-w * 0.25f, -height * 0.9f), V(-w * 0.25f, -height * 0.25f)]));
    }

    /// Three crystals in a cluster on a small rock base.
    public static void CrystalCluster(Canvas c, Color color)
    {
        c.Polygon(Palette.StoneDark, V(22, 104), V(30, 88), V(98, 86), V(108, 104));
        Crystal(c, V(44, 98), 26, 40, -24, color);
        Crystal(c, V(84, 98), 26, 36, 26, color);
        // The tall middle crystal comes last, in front of the two leaning ones.
        Crystal(c, V(64, 100), 32, 58, 0, color);
    }

    /// Brown lumps of dirt around a base line.
    public static void Dirt(Canvas c, int seed)
    {
        var random = new Random(seed);
        (float X, float Y, float R)[] lumps = [(30, 102, 13), (52, 108, 11), (78, 106, 12), (100, 100, 12), (64, 96, 8)];
        // Each lump takes its seed from the shared generator, so adding or reordering lumps also
        // changes the specks drawn afterwards.
        foreach (var (x, y, r) in lumps) Nugget(c, V(x, y), r, Palette.OreDirty, random.Next());
        for (var i = 0; i < 6; i++) c.Circle(V(30 + random.Next(70), 60 + random.Next(30)), 2.5f, Ink.Dark(Palette.OreDirty, 0.2f));
    }

    /// A heap: arc top, darker base band.
    public static void Mound(Canvas c, Color color, float top = 44)
    {
        // The half circle of radius 52 is stretched upwards from the base at y 112. With top 44
        // the factor is 68 / 52, which puts the peak at exactly 44.
        var arc = ArcPoints(V(64, 112), 52, 180, 360).Select(p => new Vector2(p.X, 112 - (112 - p.Y) * (112 - top) / 52)).ToArray();
        c.Polygon(Ink.Dark(color, 0.15f), arc);
        // The lighter copy is narrowed about x 64, lowered to 0.92 of the height and raised by 3.
        // Its base lies at y 109 and, for top 44, its peak near 46, leaving a dark rim.
        c.Polygon(color, [.. arc.Select(p => new Vector2(64 + (p.X - 64) * 0.86f, 112 - (112 - p.Y) * 0.92f - 3))]);
        c.Ellipse(V(50, top + 16), 14, 6, Ink.Light(color, 0.4f), -15);
    }

    /// A gold coin face with a dollar mark.
    public static void Coin(Canvas c, Vector2 at, float radius)
    {
        // The shifted disc shows below the face as the coin's thickness, so the coin reaches 1.12
        // radii below its centre.
        c.Circle(at + V(0, radius * 0.12f), radius, Ink.Dark(Palette.OreGold, 0.3f));
        c.Circle(at, radius, Palette.OreGold);
        c.Circle(at, radius * 0.78f, Ink.Dark(Palette.OreGold, 0.1f));
        c.Circle(at + V(-1, -1), radius * 0.74f, Ink.Light(Palette.OreGold, 0.15f));
        var s = radius * 0.3f;
        var ink = Ink.Dark(Palette.OreGold, 0.45f);
        // The two arcs form the S: the upper one is open at the upper right, the lower one at the
        // upper left. They meet near the centre because each is 0.62 s in radius and only 0.55 s
        // away from it.
        c.Arc(at + V(0, -s * 0.55f), s * 0.62f, 10, 270, radius * 0.16f, ink);
        c.Arc(at + V(0, s * 0.55f), s * 0.62f, -90, 190, radius * 0.16f, ink);
        c.Line(at + V(0, -s * 1.6f), at + V(0, s * 1.6f), radius * 0.13f, ink);
    }

    /// A four-pointed glint.
    public static void Sparkle(Canvas c, Vector2 at, float size, Color color) =>
        c.Polygon(color, Star(at, size, size * 0.28f, 4));

    /// A faceted grey boulder.
    public static void Boulder(Canvas c, Color light, Color dark)
    {
        // The facets below reuse these corners, so moving one here means moving it there as well.
        // Whatever they leave uncovered is the dark front.
        Vector2[] body = [V(14, 98), V(24, 62), V(48, 36), V(84, 32), V(108, 54), V(116, 96), V(94, 110), V(36, 112)];
        c.Polygon(dark, body);
        c.Polygon(light, V(24, 62), V(48, 36), V(84, 32), V(108, 54), V(86, 66), V(50, 70));
        c.Polygon(Ink.Light(light, 0.25f), V(48, 36), V(84, 32), V(70, 48), V(52, 52));
        c.Polygon(Ink.Dark(dark, 0.1f), V(86, 66), V(108, 54), V(116, 96), V(94, 110));
    }
}
