using System.Numerics;
using Isleworks.Engine;
using StbImageWriteSharp;

namespace Isleworks.Tools.IconForge;

/// The effects' particle textures, white and tinted by each particle's colour: a disc with a soft rim (dust, glow),
/// a hard-edged splinter with a darker rim (wood chips, rubble) and a four-pointed spark (level-ups, boosters).
static class ParticleSprite
{
    const int Size = 64;

    public static void Write(string path)
    {
        var canvas = new Canvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        var radius = Size / 2f - 2;
        canvas.Fill(0, 0, Size, Size, (x, y) => Vector2.Distance(new Vector2(x, y), centre) <= radius, (x, y) =>
        {
            var t = Vector2.Distance(new Vector2(x, y), centre) / radius;
            return new Color(1, 1, 1, Math.Clamp((1 - t) / 0.35f, 0, 1));
        });
        var image = new byte[Size * Size * 4];
        canvas.CopyTo(image, Size, 0, 0);
        using var file = File.Create(path);
        new ImageWriter().WritePng(image, Size, Size, ColorComponents.RedGreenBlueAlpha, file);
    }

    /// A long, slightly bent splinter across the square; its rim is darker so a chip keeps its edge against the ground.
    public static void WriteChip(string path)
    {
        Vector2[] outline = [new(8, 40), new(20, 27), new(44, 15), new(58, 16), new(50, 28), new(30, 42), new(12, 50)];
        var canvas = new Canvas(Size, Size);
        canvas.Fill(0, 0, Size, Size, (x, y) => Inside(outline, new Vector2(x + 0.5f, y + 0.5f)), (x, y) =>
        {
            var edge = EdgeDistance(outline, new Vector2(x + 0.5f, y + 0.5f));
            var shade = edge < 2.5f ? 0.62f : 1f;
            return new Color(shade, shade, shade, Math.Clamp(edge, 0, 1));
        });
        Save(canvas, path);
    }

    /// A four-pointed star with a bright core.
    public static void WriteSpark(string path)
    {
        var centre = new Vector2(Size / 2f);
        var canvas = new Canvas(Size, Size);
        static float Reach(Vector2 d) => MathF.Abs(d.X) * MathF.Abs(d.Y);
        canvas.Fill(0, 0, Size, Size, (x, y) => Strength(new Vector2(x + 0.5f, y + 0.5f) - centre) > 0, (x, y) =>
            new Color(1, 1, 1, Strength(new Vector2(x + 0.5f, y + 0.5f) - centre)));
        Save(canvas, path);

        // Arms along the axes thin out towards their tips; the core is a small soft disc.
        static float Strength(Vector2 d)
        {
            var r = d.Length() / (Size / 2f - 1);
            if (r >= 1) return 0;
            var arm = MathF.Max(0, 1 - MathF.Sqrt(Reach(d)) / (4.5f * (1 - r) + 0.5f));
            var core = Math.Clamp((0.28f - r) / 0.1f, 0, 1);
            return Math.Clamp(MathF.Max(arm * (1 - r), core), 0, 1);
        }
    }

    static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static float EdgeDistance(Vector2[] polygon, Vector2 p)
    {
        var best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[j], polygon[i]);
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + (b - a) * t));
        }
        return best;
    }

    static void Save(Canvas canvas, string path)
    {
        var image = new byte[Size * Size * 4];
        canvas.CopyTo(image, Size, 0, 0);
        using var file = File.Create(path);
        new ImageWriter().WritePng(image, Size, Size, ColorComponents.RedGreenBlueAlpha, file);
    }
}
