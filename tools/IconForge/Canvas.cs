/*
 * Draws antialiased shapes by testing sample points and averaging them at the end. Every shape
 * method ends in Fill, which asks an inside test for each sample in a box and hands the hits to
 * Blend, where they paint or erase. Later shapes cover earlier ones. Sticker works on what is
 * already drawn, so it comes after the shapes, and CopyTo comes last to turn the samples into
 * image bytes.
 */
using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Tools.IconForge;

/// A supersampled RGBA drawing surface (4 x 4 samples per pixel, premultiplied) with filled vector shapes.
/// Coordinates are in output pixels, y down.
sealed class Canvas
{
    public const int Samples = 4;
    readonly float[] _rgba;
    bool _erasing;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        // Four floats per sample, row by row: a 128 x 128 canvas holds 512 x 512 x 4 = 1,048,576
        // floats, about 4 MB.
        _rgba = new float[width * Samples * height * Samples * 4];
    }

    public int Width { get; }
    public int Height { get; }
    int SampleWidth => Width * Samples;
    int SampleHeight => Height * Samples;

    /// Shapes drawn inside this call cut holes (gear centres, keyholes) instead of painting.
    public void Cut(Action draw)
    {
        // The flag is a plain bool, so calls do not nest: an inner Cut would switch the outer one
        // back to painting when it ends. The finally restores painting even if draw throws.
        _erasing = true;
        try { draw(); } finally { _erasing = false; }
    }

    /// Paints every sample inside the box for which inside holds, with a flat colour or a per-point shader.
    public void Fill(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Func<float, float, Color> shade)
    {
        // The box is in pixels and is clamped to the surface, so shapes may hang over the edge. It
        // must enclose the whole shape, because inside is not asked about samples beyond it.
        int sx0 = Math.Max(0, (int)MathF.Floor(x0 * Samples)), sy0 = Math.Max(0, (int)MathF.Floor(y0 * Samples));
        int sx1 = Math.Min(SampleWidth - 1, (int)MathF.Ceiling(x1 * Samples)), sy1 = Math.Min(SampleHeight - 1, (int)MathF.Ceiling(y1 * Samples));
        for (var sy = sy0; sy <= sy1; sy++)
        {
            // Tests the middle of the sample: the first four lie at 0.125, 0.375, 0.625 and 0.875
            // of a pixel.
            var py = (sy + 0.5f) / Samples;
            for (var sx = sx0; sx <= sx1; sx++)
            {
                var px = (sx + 0.5f) / Samples;
                if (!inside(px, py)) continue;
                Blend((sy * SampleWidth + sx) * 4, shade(px, py));
            }
        }
    }

    public void Fill(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Color color) =>
        Fill(x0, y0, x1, y1, inside, (_, _) => color);

    void Blend(int i, Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        if (_erasing)
        {
            // Scales colour and alpha together, which keeps the sample premultiplied. Only the
            // alpha of the cutting colour matters: 1 empties the sample, 0.25 leaves three
            // quarters of it.
            for (var k = 0; k < 4; k++) _rgba[i + k] *= 1 - a;
            return;
        }
        // Source-over: the incoming colour is straight and gets multiplied by its alpha here,
        // while the stored one already is. Passing a premultiplied colour would darken it.
        _rgba[i] = c.R * a + _rgba[i] * (1 - a);
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * (1 - a);
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * (1 - a);
        _rgba[i + 3] = a + _rgba[i + 3] * (1 - a);
    }

    public void Polygon(Color color, params Vector2[] points)
    {
        var (min, max) = Bounds(points);
        Fill(min.X, min.Y, max.X, max.Y, (x, y) => Geometry.InsidePolygon(points, x, y), color);
    }

    public void Circle(Vector2 centre, float radius, Color color) => Ellipse(centre, radius, radius, color);

    public void Ellipse(Vector2 centre, float rx, float ry, Color color, float degrees = 0)
    {
        // Turns the point back by the angle into the ellipse's own axes, where the plain ellipse
        // equation applies. With y down, positive degrees turn the shape clockwise on screen.
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180);
        // The larger radius on both sides gives a box that holds the ellipse at any angle.
        var r = MathF.Max(rx, ry);
        Fill(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r, (x, y) =>
        {
            float dx = x - centre.X, dy = y - centre.Y;
            float u = dx * cos - dy * sin, v = dx * sin + dy * cos;
            return u * u / (rx * rx) + v * v / (ry * ry) <= 1;
        }, color);
    }

    public void RoundRect(float x, float y, float w, float h, float radius, Color color) =>
        Fill(x, y, x + w, y + h, (px, py) => Geometry.InsideRoundRect(x, y, w, h, radius, px, py), color);

    /// A thick line with round caps and joins through the points.
    public void Stroke(float width, Color color, bool closed, params Vector2[] points)
    {
        var (min, max) = Bounds(points);
        var half = width / 2;
        Fill(min.X - half, min.Y - half, max.X + half, max.Y + half, (x, y) =>
        {
            var p = new Vector2(x, y);
            // A closed line has one more segment, from the last point back to the first through
            // the modulo below.
            var count = closed ? points.Length : points.Length - 1;
            for (var i = 0; i < count; i++)
                if (Geometry.DistanceToSegment(p, points[i], points[(i + 1) % points.Length]) <= half) return true;
            // A single point in an open line has no segments, so it is drawn as a round dot.
            return points.Length == 1 && Vector2.Distance(p, points[0]) <= half;
        }, color);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color) => Stroke(width, color, false, a, b);

    public void Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width, Color color) =>
        Stroke(width, color, false, Geometry.ArcPoints(centre, radius, fromDegrees, toDegrees));

    /// Adds a sticker border of the given width and a soft drop shadow under everything drawn so far.
    public void Sticker(float width, Color outline, float shadowDrop)
    {
        var mask = new bool[SampleWidth * SampleHeight];
        // Only samples more than half opaque count as the shape that the border and shadow grow
        // from.
        for (var i = 0; i < mask.Length; i++) mask[i] = _rgba[i * 4 + 3] > 0.5f;
        var distance = DistanceField.SquaredDistances(mask, SampleWidth, SampleHeight);
        // Lengths become samples to match the distance field, and the comparisons below use
        // squares: a width of 5 pixels is 20 samples, compared as 400.
        var reach = width * Samples;
        var drop = (int)MathF.Round(shadowDrop * Samples);
        // The drawing is set aside and the surface cleared so that the layers can be rebuilt from
        // the bottom: shadow, outline, then the drawing.
        var content = (float[])_rgba.Clone();
        Array.Clear(_rgba);
        for (var sy = 0; sy < SampleHeight; sy++)
            for (var sx = 0; sx < SampleWidth; sx++)
            {
                // Looking up the distance drop rows higher moves the shadow down by that much;
                // rows with nothing above them get none.
                var from = sy - drop;
                if (from >= 0 && distance[from * SampleWidth + sx] <= reach * reach)
                    Blend((sy * SampleWidth + sx) * 4, new Color(0.1f, 0.08f, 0.2f, 0.22f));
            }
        for (var i = 0; i < mask.Length; i++)
            if (distance[i] <= reach * reach) Blend(i * 4, outline);
        for (var i = 0; i < mask.Length; i++)
        {
            var a = content[i * 4 + 3];
            if (a <= 0) continue;
            // The saved samples are already premultiplied, so they are composited here directly;
            // Blend would multiply by alpha a second time.
            for (var k = 0; k < 3; k++) _rgba[i * 4 + k] = content[i * 4 + k] + _rgba[i * 4 + k] * (1 - a);
            _rgba[i * 4 + 3] = a + _rgba[i * 4 + 3] * (1 - a);
        }
    }

    /// Averages each pixel's samples into straight-alpha RGBA bytes at (atX, atY) of an image.
    public void CopyTo(byte[] image, int imageWidth, int atX, int atY)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // The sums stay premultiplied, so empty samples add no colour to an edge
                        // pixel.
                        var i = ((y * Samples + sy) * SampleWidth + x * Samples + sx) * 4;
                        r += _rgba[i]; g += _rgba[i + 1]; b += _rgba[i + 2]; a += _rgba[i + 3];
                    }
                const float n = Samples * Samples;
                var o = ((atY + y) * imageWidth + atX + x) * 4;
                var alpha = a / n;
                // Dividing by the coverage undoes the premultiplication. With 4 of 16 samples
                // opaque red, r / n and alpha are both 0.25, giving red 255 and alpha 64; an empty
                // pixel skips the division by zero. The bytes replace what the image held.
                image[o] = ToByte(alpha > 0 ? r / n / alpha : 0);
                image[o + 1] = ToByte(alpha > 0 ? g / n / alpha : 0);
                image[o + 2] = ToByte(alpha > 0 ? b / n / alpha : 0);
                image[o + 3] = ToByte(alpha);
            }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    static (Vector2, Vector2) Bounds(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }
}
