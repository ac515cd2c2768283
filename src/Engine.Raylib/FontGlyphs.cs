namespace Isleworks.Engine.Raylib;

/// The characters baked into every font atlas: Latin-1, Cyrillic and a few symbols the interface uses.
internal static class FontGlyphs
{
    static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A,
        0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2212, 0x2605, 0x2713, 0x2714, 0x2764, 0x2665,
    ];

    public static readonly int[] Codepoints = Build();

    static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(Symbols);
        return [.. list];
    }
}
