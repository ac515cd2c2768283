/*
 * Draws the skin textures from layered flat shapes and one computed gradient. All pairs each name
 * and size with a drawing callback, and nothing is painted until a caller runs Draw on a canvas.
 * Later shapes cover earlier ones, so the order of calls in a callback matters.
 */
using Isleworks.Engine;
using static Isleworks.Tools.IconForge.Geometry;

namespace Isleworks.Tools.IconForge;

/// White UI skin pieces the toolkit tints: 9-slice panel and buttons, progress bar, circle, soft shadow.
static class SkinSprites
{
    static readonly Color Border = Color.FromHex("#D9D1C7");
    static readonly Color Lip = Color.FromHex("#C8C4D4");

    public static IEnumerable<Sprite> All() =>
    [
        new("Panel", 128, 128, Panel, Sticker: false),
        new("Button", 128, 128, c => Button(c, pressed: false), Sticker: false),
        new("ButtonPressed", 128, 128, c => Button(c, pressed: true), Sticker: false),
        new("BarTrack", 128, 40, BarTrack, Sticker: false),
        new("BarFill", 128, 40, BarFill, Sticker: false),
        new("Circle", 128, 128, c => c.Circle(V(64, 64), 63, Color.White), Sticker: false),
        new("Shadow", 128, 128, Shadow, Sticker: false),
    ];

    // Corners of 32 px on every skin piece, so a 9-slice border of 32 keeps them round.
    static void Panel(Canvas c)
    {
        // The white face is inset 5 px and its radius is 5 smaller (28 to 23), which keeps the
        // border equally wide round the corners.
        c.RoundRect(2, 2, 124, 124, 28, Border);
        c.RoundRect(7, 7, 114, 114, 23, Color.White);
    }

    static void Button(Canvas c, bool pressed)
    {
        var drop = pressed ? 4 : 12;
        c.RoundRect(2, 14, 124, 112, 28, Lip);
        c.RoundRect(2, 2 + drop, 124, 112, 28, Color.White);
    }

    static void BarTrack(Canvas c)
    {
        c.RoundRect(2, 2, 124, 36, 18, Color.FromHex("#3B335066"));
        c.RoundRect(5, 5, 118, 30, 15, Color.FromHex("#3B335033"));
    }

    static void BarFill(Canvas c)
    {
        c.RoundRect(5, 5, 118, 30, 15, Color.FromHex("#E4E4EA"));
        // Six pixels shorter than the grey shape beneath, so a grey strip stays visible along one
        // long edge.
        c.RoundRect(5, 5, 118, 24, 12, Color.White);
    }

    static void Shadow(Canvas c) =>
        c.Fill(0, 0, 128, 128, (x, y) => true, (x, y) =>
        {
            // Scaled so alpha reaches 0 at 62 px, before the sprite's edge at 64; the smoothstep
            // below gives 0.5 at the centre and 0.25 at 31 px.
            var d = MathF.Sqrt((x - 64) * (x - 64) + (y - 64) * (y - 64)) / 62;
            var a = Math.Clamp(1 - d, 0, 1);
            return new Color(0, 0, 0, 0.5f * a * a * (3 - 2 * a));
        });
}
