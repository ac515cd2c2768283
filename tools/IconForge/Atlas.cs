/*
 * Places sprites in a grid in list order and yields two outputs that must agree: the texture bytes
 * and the JSON giving each sprite's rectangle. Both take positions from Layout, so the sprite list
 * must not change between Render, WritePng and Json. Each sprite is drawn on its own Canvas and
 * then copied into the sheet.
 */
using System.Text;
using StbImageWriteSharp;

namespace Isleworks.Tools.IconForge;

/// Packs sprites into 128-pixel cells, rows of eight, and writes the PNG and its sprite list.
sealed class Atlas(IReadOnlyList<Sprite> sprites)
{
    public const int Cell = 128, Columns = 8;
    const float StickerWidth = 5, ShadowDrop = 3;

    public int Width => Cell * Columns;

    /// Rows rounded up to a power-of-two height.
    public int Height
    {
        get
        {
            // 17 sprites need (17 + 7) / 8 = 3 rows, or 384 pixels, and doubling from 1 stops at
            // 512.
            var rows = (sprites.Count + Columns - 1) / Columns;
            var h = 1;
            while (h < rows * Cell) h *= 2;
            return h;
        }
    }

    /// <summary>
    /// Sprite 10 lands in column 2 of row 1, at (256, 128); a smaller sprite sits in its cell's top
    /// left corner.
    /// </summary>
    public List<(Sprite Sprite, int X, int Y)> Layout() =>
        [.. sprites.Select((s, i) => (s, i % Columns * Cell, i / Columns * Cell))];

    public byte[] Render()
    {
        var image = new byte[Width * Height * 4];
        foreach (var (sprite, x, y) in Layout())
        {
            if (sprite.Width > Cell || sprite.Height > Cell) throw new InvalidOperationException($"sprite '{sprite.Name}' is larger than a {Cell} px cell");
            var canvas = new Canvas(sprite.Width, sprite.Height);
            sprite.Draw(canvas);
            // Border and shadow are clipped to the sprite's own canvas, so the drawing needs a
            // margin of 5 pixels, and 8 at the bottom where the shadow drops 3 further.
            if (sprite.Sticker) canvas.Sticker(StickerWidth, Ink.Outline, ShadowDrop);
            canvas.CopyTo(image, Width, x, y);
        }
        return image;
    }

    public void WritePng(byte[] image, string path)
    {
        using var file = File.Create(path);
        new ImageWriter().WritePng(image, Width, Height, ColorComponents.RedGreenBlueAlpha, file);
    }

    public string Json(string texturePath)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"type\": \"SpriteAtlas\",\n  \"fields\": {\n");
        text.Append($"    \"Texture\": \"{texturePath}\",\n    \"Sprites\": [\n");
        var layout = Layout();
        for (var i = 0; i < layout.Count; i++)
        {
            var (s, x, y) = layout[i];
            text.Append($"      {{ \"Name\": \"{s.Name}\", \"X\": {x}, \"Y\": {y}, \"W\": {s.Width}, \"H\": {s.Height} }}{(i < layout.Count - 1 ? "," : "")}\n");
        }
        text.Append("    ]\n  }\n}\n");
        return text.ToString();
    }
}
