namespace Isleworks.Tools.IconForge;

/// One atlas entry: its name, pixel size, how to draw it, and whether it gets the bold sticker border.
sealed record Sprite(string Name, int Width, int Height, Action<Canvas> Draw, bool Sticker = true);
