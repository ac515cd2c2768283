/*
 * Reads generated content straight from disk and checks it without the engine's loaders. The atlas
 * tests compare the sprite list with the real PNG size and with names gathered from fixed lists
 * and from the first level's entity data. The sound test reads the WAV header and samples by byte
 * offset. PlacedKinds walks from the scene to the entity files it refers to, so a new kind in the
 * level becomes a new test case by itself.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Art;

/// Checks the committed generated content: the icon atlas and its sprite list, and the sound files.
public sealed class ContentAssetTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// These names must match sprite names exactly. The atlas may hold more, such as the Entity_
    /// icons.
    /// </summary>
    static readonly string[] ResourceTypes =
    [
        "Gold", "Wood", "Rock", "Sand", "Money", "SandOre", "Dust", "RedGold", "YellowGold", "GoldIngot", "Platinum",
        "DirtyRedGold", "RockWithGold", "DirtyYellowGold", "Keys",
    ];
    static readonly string[] Tools = ["Axe", "Pickaxe", "Shovel", "Sieve"];
    static readonly string[] UiSprites =
    [
        "Backpack", "Lock", "Check", "Close", "Plus", "Arrow", "Star", "Timer", "Gear", "Hand", "Video", "Worker", "Ship", "Upgrade",
        "Panel", "Button", "ButtonPressed", "BarTrack", "BarFill", "Circle", "Shadow",
    ];

    static (int Width, int Height) PngSize(string path)
    {
        // A PNG opens with an 8-byte signature, then the IHDR chunk: 4 bytes of length, 4 of type,
        // then width at byte 16 and height at byte 20, both big-endian. A file shorter than 24
        // bytes throws here.
        var header = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.True(header[..8].SequenceEqual((byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]), $"{path} is not a PNG");
        Assert.True(header[12..16].SequenceEqual("IHDR"u8), $"{path} has no IHDR first");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }

    /// <summary>
    /// The default parser rejects comments and trailing commas, so the scene and entity files are
    /// read with these options.
    /// </summary>
    static readonly JsonDocumentOptions WithComments = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static (string Texture, List<(string Name, int X, int Y, int W, int H)> Sprites) ReadAtlas()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Textures", "Icons.atlas.json")));
        Assert.Equal("SpriteAtlas", json.RootElement.GetProperty("type").GetString());
        var fields = json.RootElement.GetProperty("fields");
        // The list is built at once because JSON elements cannot be read after their document is
        // disposed at the end of this method.
        var sprites = fields.GetProperty("Sprites").EnumerateArray()
            .Select(s => (Name: s.GetProperty("Name").GetString()!, X: s.GetProperty("X").GetInt32(), Y: s.GetProperty("Y").GetInt32(), W: s.GetProperty("Width").GetInt32(), H: s.GetProperty("Height").GetInt32()))
            .ToList();
        return (fields.GetProperty("TexturePath").GetString()!, sprites);
    }

    [Fact]
    public void The_icon_atlas_lists_every_resource_tool_and_ui_sprite_once_inside_its_texture_without_overlaps()
    {
        var (texture, sprites) = ReadAtlas();
        var (width, height) = PngSize(Path.Combine(Content, texture));

        var names = sprites.Select(s => s.Name).ToList();
        // Names must be unique before the overlap check below, which skips sprites of the same
        // name and would miss a duplicate.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(ResourceTypes.Concat(Tools).Concat(UiSprites), n => Assert.Contains(n, names));
        foreach (var s in sprites)
        {
            Assert.True(s.W > 0 && s.H > 0 && s.X >= 0 && s.Y >= 0 && s.X + s.W <= width && s.Y + s.H <= height, $"sprite {s.Name} lies outside the {width}x{height} texture");
            // Two rectangles overlap only when they cross on both axes. The strict comparison lets
            // neighbours touch: a sprite at X 0 with width 128 and one starting at X 128 do not
            // overlap.
            Assert.DoesNotContain(sprites, o => o.Name != s.Name && s.X < o.X + o.W && o.X < s.X + s.W && s.Y < o.Y + o.H && o.Y < s.Y + s.H);
        }
    }

    /// <summary>
    /// Yields the text of each string property called "asset" at any depth. It is lazy, so the
    /// document must stay open while the result is enumerated.
    /// </summary>
    static IEnumerable<string> AssetsIn(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p =>
            p.Name == "asset" && p.Value.ValueKind == JsonValueKind.String ? [p.Value.GetString()!] : AssetsIn(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().SelectMany(AssetsIn),
        _ => [],
    };

    /// Every kind of entity the first level places (read from the entity data its objects point at); a decor entity, a
    /// kind that holds different buildings, by the icon its data names (the jewellery shop's "Entity_Jewelry").
    public static TheoryData<string> PlacedKinds()
    {
        using var scene = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Scenes", "Location_1.scene.json")), WithComments);
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var asset in AssetsIn(scene.RootElement).Where(a => a.StartsWith("Data/Entities/", StringComparison.Ordinal)).Distinct())
        {
            using var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, asset + ".json")), WithComments);
            // Asset files without entity data are passed over and add no kind.
            if (data.RootElement.GetProperty("fields").TryGetProperty("_entityData", out var entity))
            {
                var kind = Enum.Parse<BaseEntityType>(entity.GetProperty("_baseEntityType").GetString()!);
                // The prefix is cut off here and put back by the test, so decor icons and enum
                // names share one form.
                kinds.Add(kind == BaseEntityType.Decor ? entity.GetProperty("_entityIcon").GetString()!["Entity_".Length..] : kind.ToString());
            }
        }
        // The sorted set drops repeats and keeps the test cases in a stable order.
        return [.. kinds];
    }

    [Theory]
    [MemberData(nameof(PlacedKinds))]
    public void Every_kind_of_entity_in_the_level_has_its_icon_in_the_atlas(string kind)
    {
        var (_, sprites) = ReadAtlas();

        var icon = Assert.Single(sprites, s => s.Name == "Entity_" + kind);
        Assert.Equal((128, 128), (icon.W, icon.H));
    }

    public static TheoryData<string, int, double, double> Sounds()
    {
        // Each row gives a file, its sample rate and its shortest and longest length in seconds;
        // the music loop has half the rate of the effects and a much longer range.
        var data = new TheoryData<string, int, double, double>();
        foreach (var name in (string[])["wood_hit", "rock_hit", "sand_hit", "ore_hit", "footstep_grass", "footstep_wood", "item_pop_in",
                     "item_fly_out", "coin", "purchase", "repair", "upgrade", "ui_click", "ui_open", "ui_close", "toast", "ship_horn",
                     "machine_loop", "error_buzz", "reward_fanfare"])
            data.Add($"Sfx/{name}.wav", 44100, 0.05, 3);
        data.Add("Music/calm_loop.wav", 22050, 20, 40);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sounds_are_16_bit_mono_pcm_at_their_rate_length_and_headroom(string file, int rate, double minSeconds, double maxSeconds)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Content, "Audio", file));
        // "WAVE" and "fmt " are compared as one run of eight bytes because the format chunk must
        // follow directly.
        Assert.True(bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 8).SequenceEqual("WAVEfmt "u8), $"{file} is not a WAV");
        // Offset 20 holds the format (1 is PCM), 22 the channel count, 24 the sample rate and 34
        // the bits per sample.
        Assert.Equal((1, 1, rate, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), (int)BitConverter.ToInt16(bytes, 34)));
        // The data chunk must start at byte 36, with no other chunk before it, because the samples
        // are read from byte 44 below.
        Assert.True(bytes.AsSpan(36, 4).SequenceEqual("data"u8));
        // A mono 16-bit sample takes two bytes, so 88,200 bytes at 44,100 Hz last one second.
        var count = BitConverter.ToInt32(bytes, 40) / 2;
        Assert.InRange(count / (double)rate, minSeconds, maxSeconds);
        var peak = 0;
        // Widening to int first matters: Math.Abs on the short -32768 would throw an overflow.
        for (var i = 0; i < count; i++) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, 44 + i * 2)));
        var peakDb = 20 * Math.Log10(peak / 32768.0);
        // The loudest sample must lie between about 20% and 75% of full scale. A silent file gives
        // minus infinity and fails.
        Assert.InRange(peakDb, -14, -2.5);
    }
}
