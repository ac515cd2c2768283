using System.Numerics;
using Isleworks.Engine;
using StbImageWriteSharp;

namespace Isleworks.Tools.IconForge;

/// The one texture the effects' particles share: a white disc with a soft rim, tinted by each particle's colour.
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
}
