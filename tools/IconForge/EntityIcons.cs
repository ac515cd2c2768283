using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Art;
using static Isleworks.Tools.IconForge.Geometry;

namespace Isleworks.Tools.IconForge;

/// One icon per kind of building in the world, drawn front-on with a little depth up and to the right, in the colours of
/// its model. Names carry a prefix so that they never meet a resource's name.
static class EntityIcons
{
    public const string Prefix = "Entity_";

    static readonly (string Kind, Action<Canvas> Draw)[] Kinds =
    [
        ("Bridge", Bridge), ("MiniGrohot", MiniGrohot), ("Grohot", Grohot), ("Pump", Pump), ("Bank", Bank), ("Barn", Barn),
        ("TownHall", TownHall), ("WorkerHouse", WorkerHouse), ("WorkersGlobalStash", WorkersGlobalStash), ("Foundry", Foundry),
        ("Crusher", Crusher), ("Cleaner", Cleaner), ("Flusher", Flusher), ("GoldPlant", GoldPlant), ("PlatinumPlant", PlatinumPlant),
        ("PrintingPress", PrintingPress), ("Pier", Pier), ("Jewelry", Jewelry), ("Drill", Drill), ("Generator", Generator),
        ("OrderBoard", OrderBoard), ("Truck", Truck), ("Excavator", Excavator), ("Bulldozer", Bulldozer),
        ("SmallShip", SmallShip),
    ];

    public static IEnumerable<Sprite> All() => Kinds.Select(k => new Sprite(Prefix + k.Kind, 128, 128, k.Draw));

    // How far the back of a shape shows, up and to the right, per pixel of depth.
    static Vector2 Depth(float d) => V(d * 0.5f, -d * 0.35f);

    /// A box seen from the front: its front face, a lit top and a shaded right side going back by depth.
    static void Box(Canvas c, float x, float y, float w, float h, float depth, Color color)
    {
        var o = Depth(depth);
        c.Polygon(Ink.Dark(color, 0.2f), V(x + w, y), V(x + w, y) + o, V(x + w, y + h) + o, V(x + w, y + h));
        c.Polygon(Ink.Light(color, 0.2f), V(x, y), V(x, y) + o, V(x + w, y) + o, V(x + w, y));
        c.Polygon(color, V(x, y), V(x + w, y), V(x + w, y + h), V(x, y + h));
    }

    /// A roof whose ridge faces the viewer (gable to the front): the front wall follows the profile, from the left eave
    /// over the top to the right eave; the slopes run back by depth, rising ones lit, falling ones shaded.
    static void Gable(Canvas c, Vector2[] profile, float depth, Color roof, Color wall)
    {
        var o = Depth(depth);
        for (var i = 0; i < profile.Length - 1; i++)
        {
            var (a, b) = (profile[i], profile[i + 1]);
            c.Polygon(b.Y < a.Y ? Ink.Light(roof, 0.15f) : Ink.Dark(roof, 0.1f), a, b, b + o, a + o);
        }
        c.Polygon(wall, profile);
        c.Stroke(5, roof, false, [.. profile.Select((p, i) => i == 0 ? p + V(-3, 2) : i == profile.Length - 1 ? p + V(3, 2) : p)]);
    }

    /// A roof whose ridge runs across: its front slope up from the eave to the ridge half the depth back, and the right
    /// gable end in the shaded wall colour.
    static void Roof(Canvas c, float x, float eave, float w, float depth, float rise, Color roof, Color wall, float overhang = 5)
    {
        var o = Depth(depth);
        var ridge = V(0, -rise) + o / 2;
        c.Polygon(Ink.Dark(wall, 0.2f), V(x + w, eave), V(x + w, eave) + o, V(x + w, eave) + ridge);
        c.Polygon(roof, V(x - overhang, eave + 3), V(x + w + overhang, eave + 3), V(x + w + overhang, eave) + ridge, V(x - overhang, eave) + ridge);
        c.Polygon(Ink.Light(roof, 0.2f), V(x - overhang, eave + 3), V(x + w + overhang, eave + 3), V(x + w + overhang, eave + 6), V(x - overhang, eave + 6));
        c.Line(V(x - overhang, eave) + ridge, V(x + w + overhang, eave) + ridge, 4, Ink.Dark(roof, 0.2f));
    }

    /// A standing tank: a round body lit on the left, its lid seen from above.
    static void Tank(Canvas c, float x, float top, float w, float h, Color body, Color lid)
    {
        var rim = w * 0.18f;
        c.Ellipse(V(x + w / 2, top + h), w / 2, rim, Ink.Dark(body, 0.2f));
        c.Polygon(body, V(x, top), V(x + w, top), V(x + w, top + h), V(x, top + h));
        c.Polygon(Ink.Dark(body, 0.15f), V(x + w * 0.72f, top), V(x + w, top), V(x + w, top + h), V(x + w * 0.72f, top + h));
        c.Polygon(Ink.Light(body, 0.35f), V(x + w * 0.14f, top), V(x + w * 0.28f, top), V(x + w * 0.28f, top + h), V(x + w * 0.14f, top + h));
        c.Ellipse(V(x + w / 2, top), w / 2, rim, lid);
        c.Ellipse(V(x + w / 2, top), w / 2 - 3, rim - 2, Ink.Light(lid, 0.3f));
    }

    /// A spoked wheel: a rim, its face, spokes and a hub.
    static void Wheel(Canvas c, Vector2 at, float radius, Color face, Color hub, int spokes = 6, float turn = 0)
    {
        c.Circle(at, radius, Ink.Dark(face, 0.3f));
        c.Circle(at, radius * 0.8f, face);
        for (var i = 0; i < spokes; i++)
        {
            var a = (turn + i * 360f / spokes) * MathF.PI / 180;
            c.Line(at, at + V(MathF.Cos(a), MathF.Sin(a)) * radius * 0.82f, radius * 0.16f, Ink.Dark(face, 0.3f));
        }
        c.Arc(at, radius * 0.62f, 190, 260, radius * 0.12f, Ink.Light(face, 0.45f));
        c.Circle(at, radius * 0.3f, hub);
        c.Circle(at + V(-1, -1), radius * 0.14f, Ink.Light(hub, 0.5f));
    }

    static void Window(Canvas c, float x, float y, float w, float h)
    {
        c.RoundRect(x - 3, y - 3, w + 6, h + 6, 3, Palette.WoodPlank);
        c.RoundRect(x, y, w, h, 2, Palette.Window);
        c.Line(V(x + w * 0.3f, y + h * 0.7f), V(x + w * 0.7f, y + h * 0.25f), 3, Ink.Light(Palette.Window, 0.6f));
    }

    /// The stone footing most buildings stand on.
    static void Slab(Canvas c, float x, float y, float w, float depth = 20) => Box(c, x, y, w, 8, depth, Palette.StoneDark);

    static void Crate(Canvas c, float x, float y, float size, float shade)
    {
        var wood = Ink.Light(Palette.CrateWood, shade);
        Box(c, x, y, size, size, size * 0.6f, wood);
        var plank = Ink.Dark(wood, 0.22f);
        c.Stroke(3, plank, true, V(x + 2, y + 2), V(x + size - 2, y + 2), V(x + size - 2, y + size - 2), V(x + 2, y + size - 2));
        c.Line(V(x + 3, y + size - 3), V(x + size - 3, y + 3), 3, plank);
    }

    static void Smoke(Canvas c, Vector2 at)
    {
        var puff = Color.FromHex("#E8EEF4");
        c.Circle(at, 6, puff);
        c.Circle(at + V(10, -4), 5, puff);
        c.Circle(at + V(18, -7), 3.5f, puff);
    }

    /// A low heap rising from a base line to its height above it, lit at the top-left.
    static void Heap(Canvas c, Vector2 baseCentre, float halfWidth, float height, Color color)
    {
        var points = ArcPoints(baseCentre, halfWidth, 180, 360, 14).Select(p => V(p.X, baseCentre.Y - (baseCentre.Y - p.Y) * height / halfWidth)).ToArray();
        c.Polygon(color, points);
        c.Ellipse(baseCentre + V(-halfWidth * 0.3f, -height * 0.55f), halfWidth * 0.25f, height * 0.2f, Ink.Light(color, 0.45f), -10);
    }

    static void Waves(Canvas c, float y)
    {
        c.RoundRect(8, y, 112, 116 - y, 8, Palette.SeaShallow);
        c.Stroke(4, Ink.Light(Palette.SeaShallow, 0.5f), false, V(14, y + 8), V(24, y + 4), V(34, y + 8), V(44, y + 4));
        c.Stroke(4, Ink.Light(Palette.SeaShallow, 0.5f), false, V(80, y + 10), V(90, y + 6), V(100, y + 10), V(110, y + 6));
    }

    static void Bridge(Canvas c)
    {
        Waves(c, 92);
        // Planks on an arch, posts standing on them, ropes sagging between the posts' tops.
        var deck = ArcPoints(V(64, 190), 124, 248, 292, 12);
        c.Stroke(16, Palette.WoodDark, false, [.. deck.Select(p => p + V(0, 6))]);
        c.Stroke(14, Palette.WoodPlank, false, deck);
        for (var i = 1; i < deck.Length - 1; i++)
            c.Line(deck[i] + V(0, -6), deck[i] + V(0, 6), 2.5f, Ink.Dark(Palette.WoodPlank, 0.25f));
        c.Stroke(4, Ink.Light(Palette.WoodPlank, 0.35f), false, [.. deck.Select(p => p + V(0, -4))]);
        var posts = new[] { deck[0], deck[4], deck[8], deck[12] };
        foreach (var p in posts)
        {
            c.Line(p + V(0, 4), p + V(0, -30), 9, Palette.WoodBark);
            c.Circle(p + V(0, -31), 4.5f, Palette.WoodCut);
        }
        for (var i = 0; i < posts.Length - 1; i++)
        {
            var (a, b) = (posts[i] + V(0, -26), posts[i + 1] + V(0, -26));
            c.Stroke(4, Palette.Rope, false, a, (a + b) / 2 + V(0, 8), b);
        }
    }

    static void MiniGrohot(Canvas c)
    {
        Slab(c, 14, 100, 84);
        Box(c, 24, 60, 64, 40, 20, Palette.WoodPlank);
        foreach (var x in (ReadOnlySpan<float>)[22, 82])
            c.RoundRect(x, 58, 8, 44, 2, Palette.WoodDark);
        // The sand-filled hopper on top and the chute out of the east side.
        c.Polygon(Palette.MetalDark, V(36, 62), V(76, 62), V(96, 28), V(16, 28));
        c.Polygon(Palette.MachineYellow, V(40, 60), V(72, 60), V(90, 30), V(22, 30));
        c.Polygon(Ink.Light(Palette.MachineYellow, 0.3f), V(26, 32), V(40, 32), V(46, 58), V(41, 58));
        Heap(c, V(56, 30), 34, 12, Palette.Sand);
        c.Polygon(Palette.Metal, V(94, 72), V(100, 66), V(116, 86), V(108, 92));
        c.Ellipse(V(108, 104), 11, 6, Palette.StoneLight);
        Wheel(c, V(54, 82), 17, Palette.StoneLight, Palette.RoofCoral, 8);
    }

    static void Grohot(Canvas c)
    {
        Slab(c, 8, 106, 96);
        Box(c, 14, 70, 84, 36, 22, Palette.StoneLight);
        Box(c, 10, 64, 92, 6, 24, Palette.WoodDark);
        Box(c, 18, 40, 76, 24, 20, Palette.WoodPlank);
        Window(c, 26, 45, 16, 13);
        // The hopper with its coral rim and the sand in it.
        c.Polygon(Palette.MachineYellow, V(44, 42), V(76, 42), V(96, 18), V(24, 18));
        c.Polygon(Ink.Light(Palette.MachineYellow, 0.3f), V(30, 20), V(42, 20), V(48, 40), V(44, 40));
        Heap(c, V(60, 18), 30, 9, Palette.Sand);
        c.RoundRect(20, 14, 80, 7, 3, Palette.RoofCoral);
        // The conveyor climbing in from the west.
        c.Line(V(10, 110), V(24, 84), 8, Palette.MetalDark);
        c.Line(V(15, 110), V(15, 100), 4, Palette.MetalDark);
        Wheel(c, V(68, 88), 22, Palette.StoneDark, Palette.MachineYellow, 8, 20);
    }

    static void Pump(Canvas c)
    {
        Tank(c, 10, 26, 28, 78, Palette.SeaDeep, Palette.Metal);
        Slab(c, 14, 102, 80);
        Box(c, 30, 58, 54, 44, 18, Palette.RoofBlue);
        Roof(c, 30, 58, 54, 18, 14, Palette.MetalDark, Palette.RoofBlue);
        // The riser from the house to the tank, and the intake down into the ground at the east.
        c.Stroke(7, Palette.Metal, false, V(66, 48), V(66, 20), V(38, 20));
        c.Stroke(9, Palette.Metal, false, V(84, 74), V(108, 74), V(108, 108));
        c.Ellipse(V(108, 108), 10, 4, Palette.MetalDark);
        c.Line(V(84, 70), V(106, 70), 2.5f, Ink.Light(Palette.Metal, 0.5f));
        Wheel(c, V(56, 82), 17, Palette.RoofCoral, Palette.MachineYellow, 5, 15);
        c.Line(V(56, 82), V(74, 64), 5, Palette.MetalDark);
        c.Circle(V(74, 64), 4.5f, Palette.MachineYellow);
    }

    static void Bank(Canvas c)
    {
        Slab(c, 10, 104, 96, 18);
        c.RoundRect(36, 110, 44, 6, 2, Palette.StoneLight);
        Box(c, 18, 56, 80, 48, 18, Palette.WallCream);
        c.RoundRect(50, 72, 16, 32, 3, Palette.WoodDark);
        // The portico: columns under a stone pediment with a gold coin on it.
        foreach (var x in (ReadOnlySpan<float>)[22, 38, 70, 86])
        {
            c.RoundRect(x, 58, 9, 46, 2, Palette.StoneLight);
            c.Line(V(x + 3, 62), V(x + 3, 100), 2.5f, Ink.Light(Palette.StoneLight, 0.5f));
            c.Line(V(x + 7, 62), V(x + 7, 100), 2, Ink.Dark(Palette.StoneLight, 0.15f));
        }
        Box(c, 14, 50, 88, 8, 18, Palette.StoneLight);
        Gable(c, [V(12, 50), V(58, 20), V(104, 50)], 18, Palette.RoofBlue, Palette.StoneLight);
        Motifs.Coin(c, V(58, 38), 13);
    }

    static void Barn(Canvas c)
    {
        Slab(c, 14, 106, 88, 24);
        Box(c, 18, 64, 80, 42, 24, Palette.BarnRed);
        Gable(c, [V(16, 66), V(30, 40), V(58, 22), V(86, 40), V(100, 66)], 24, Palette.WoodDark, Palette.BarnRed);
        // The hayloft with its hay and the cross-braced door in white trim.
        c.RoundRect(50, 40, 16, 16, 2, Ink.Dark(Palette.WoodDark, 0.3f));
        c.RoundRect(50, 48, 16, 8, 2, Palette.Rope);
        var trim = Palette.HullWhite;
        c.RoundRect(38, 72, 40, 34, 2, Ink.Light(Palette.BarnRed, 0.1f));
        c.Stroke(4, trim, true, V(38, 72), V(78, 72), V(78, 106), V(38, 106));
        c.Line(V(58, 72), V(58, 106), 4, trim);
        c.Line(V(40, 74), V(56, 104), 3.5f, trim);
        c.Line(V(56, 74), V(40, 104), 3.5f, trim);
        c.Line(V(60, 74), V(76, 104), 3.5f, trim);
        c.Line(V(76, 74), V(60, 104), 3.5f, trim);
        foreach (var x in (ReadOnlySpan<float>)[19, 97])
            c.Line(V(x, 66), V(x, 106), 4, trim);
    }

    static void TownHall(Canvas c)
    {
        Slab(c, 8, 104, 100, 18);
        c.RoundRect(40, 110, 36, 6, 2, Palette.StoneLight);
        Box(c, 14, 70, 88, 34, 18, Palette.WallCream);
        Roof(c, 14, 70, 88, 18, 12, Palette.RoofBlue, Palette.WallCream);
        // The clock tower on the ridge under its spire, the flag flying beside it.
        Box(c, 44, 34, 26, 30, 12, Palette.WallCream);
        c.Polygon(Ink.Dark(Palette.RoofBlue, 0.15f), V(70, 34), V(76, 30), V(60, 8));
        c.Polygon(Palette.RoofBlue, V(42, 34), V(72, 34), V(60, 8));
        c.Polygon(Ink.Light(Palette.RoofBlue, 0.3f), V(46, 32), V(52, 32), V(60, 10));
        c.Circle(V(57, 48), 10, Palette.MetalDark);
        c.Circle(V(57, 48), 7.5f, Palette.HullWhite);
        c.Line(V(57, 48), V(57, 42), 2.5f, Palette.UiTextDark);
        c.Line(V(57, 48), V(61, 50), 2.5f, Palette.UiTextDark);
        c.Line(V(94, 66), V(94, 16), 3.5f, Palette.MetalDark);
        c.Polygon(Palette.RoofCoral, V(95, 16), V(118, 20), V(112, 26), V(118, 32), V(95, 30));
        // The front door between two white columns, and a window either side.
        c.RoundRect(50, 82, 16, 22, 3, Palette.WoodDark);
        foreach (var x in (ReadOnlySpan<float>)[42, 70])
            c.RoundRect(x, 76, 6, 28, 2, Palette.HullWhite);
        Window(c, 22, 80, 12, 14);
        Window(c, 82, 80, 12, 14);
    }

    static void WorkerHouse(Canvas c)
    {
        Slab(c, 10, 104, 96, 20);
        Box(c, 16, 66, 84, 38, 20, Palette.WoodPlank);
        foreach (var y in (ReadOnlySpan<float>)[78, 90])
            c.Line(V(17, y), V(99, y), 3, Ink.Dark(Palette.WoodPlank, 0.15f));
        Roof(c, 16, 66, 84, 20, 30, Palette.PineDark, Palette.WoodPlank);
        c.Line(V(88, 48), V(88, 30), 6, Palette.MetalDark);
        Smoke(c, V(92, 22));
        foreach (var x in (ReadOnlySpan<float>)[32, 72])
            c.RoundRect(x, 80, 14, 24, 2, Palette.RoofCoral);
        Window(c, 52, 76, 12, 12);
        foreach (var x in (ReadOnlySpan<float>)[15, 97])
            c.Line(V(x, 66), V(x, 104), 4, Palette.WoodDark);
    }

    static void WorkersGlobalStash(Canvas c)
    {
        // The open shed: its back wall, posts, the yellow lean-to roof; goods stacked out in front.
        Box(c, 10, 100, 96, 8, 30, Ink.Dark(Palette.WoodPlank, 0.1f));
        c.Polygon(Palette.WoodDark, V(20, 40), V(104, 24), V(104, 100), V(20, 100));
        foreach (var x in (ReadOnlySpan<float>)[14, 98])
            c.RoundRect(x, 36, 7, 66, 2, Ink.Dark(Palette.WoodDark, 0.2f));
        c.Polygon(Ink.Dark(Palette.MachineYellow, 0.15f), V(8, 40), V(114, 20), V(118, 28), V(10, 48));
        c.Polygon(Palette.MachineYellow, V(8, 40), V(114, 20), V(110, 12), V(14, 30));
        c.Line(V(22, 32), V(70, 23), 3, Ink.Light(Palette.MachineYellow, 0.4f));
        Crate(c, 16, 72, 30, 0);
        Crate(c, 48, 76, 26, 0.08f);
        Crate(c, 26, 46, 26, 0.14f);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(90, 92), (104, 96)])
        {
            c.Ellipse(V(x, y), 11, 12, Palette.Sand);
            c.Ellipse(V(x - 3, y - 4), 4, 3, Ink.Light(Palette.Sand, 0.5f));
            c.Line(V(x - 5, y - 10), V(x + 5, y - 10), 3, Palette.Rope);
        }
    }

    static void Foundry(Canvas c)
    {
        Box(c, 72, 22, 18, 52, 12, Palette.BarnRed);
        c.RoundRect(70, 18, 22, 6, 2, Palette.MetalDark);
        Smoke(c, V(84, 20));
        Slab(c, 6, 104, 94, 20);
        Box(c, 12, 62, 82, 42, 20, Palette.StoneDark);
        Roof(c, 12, 62, 82, 20, 14, Palette.MetalDark, Palette.StoneDark);
        // The furnace mouth glowing, the ladle of molten gold beside it.
        c.RoundRect(34, 72, 38, 32, 14, Palette.MetalDark);
        c.RoundRect(39, 76, 28, 28, 11, Palette.OreRedGold);
        c.RoundRect(44, 84, 18, 20, 8, Palette.OreGold);
        c.Ellipse(V(53, 96), 7, 5, Palette.OreYellowGold);
        c.Line(V(82, 78), V(118, 64), 5, Palette.MetalDark);
        c.Polygon(Palette.MetalDark, [.. ArcPoints(V(96, 88), 18, 0, 180, 14)]);
        c.Ellipse(V(96, 88), 18, 6, Ink.Dark(Palette.MetalDark, 0.2f));
        c.Ellipse(V(96, 88), 15, 4.5f, Palette.OreGold);
        c.Ellipse(V(91, 87), 5, 2, Palette.OreYellowGold);
        Motifs.Sparkle(c, V(110, 80), 7, Palette.OreYellowGold);
        Motifs.Sparkle(c, V(84, 76), 5, Palette.OreYellowGold);
    }

    static void Crusher(Canvas c)
    {
        Slab(c, 10, 100, 88, 22);
        Box(c, 18, 56, 72, 44, 20, Palette.MachineYellow);
        c.Polygon(Palette.MetalDark, V(18, 74), V(90, 74), V(100, 67), V(100, 71), V(90, 78), V(18, 78));
        // The hopper full of ore, the jaws' teeth in the front and the flywheel at the side.
        c.Polygon(Palette.Metal, V(30, 58), V(78, 58), V(98, 24), V(10, 24));
        c.Polygon(Ink.Light(Palette.Metal, 0.3f), V(14, 26), V(26, 26), V(36, 56), V(32, 56));
        Heap(c, V(54, 26), 40, 10, Palette.MetalDark);
        Motifs.Nugget(c, V(42, 20), 8, Palette.StoneLight, 41);
        Motifs.Nugget(c, V(62, 18), 7, Palette.OreDirty, 42);
        c.RoundRect(30, 80, 48, 20, 4, Ink.Dark(Palette.MetalDark, 0.3f));
        for (var i = 0; i < 4; i++)
        {
            var x = 32 + i * 11;
            c.Polygon(Palette.Metal, V(x, 80), V(x + 11, 80), V(x + 5.5f, 91));
            if (i < 3) c.Polygon(Ink.Light(Palette.Metal, 0.2f), V(x + 5.5f, 100), V(x + 16.5f, 100), V(x + 11, 89));
        }
        Wheel(c, V(102, 82), 16, Palette.RoofCoral, Palette.MetalDark, 4, 45);
        Motifs.Nugget(c, V(22, 112), 6, Palette.StoneLight, 43);
        Motifs.Nugget(c, V(38, 114), 5, Palette.StoneLight, 44);
    }

    static void Drill(Canvas c)
    {
        Slab(c, 10, 100, 88, 22);
        Box(c, 22, 60, 64, 40, 18, Palette.MachineYellow);
        // The derrick over the housing, its bit biting into a heap of rock at the front.
        c.Polygon(Palette.MetalDark, V(40, 60), V(54, 10), V(58, 10), V(72, 60), V(66, 60), V(56, 22), V(46, 60));
        c.Line(V(44, 44), V(68, 44), 3, Palette.MetalDark);
        c.Line(V(48, 30), V(64, 30), 3, Palette.MetalDark);
        c.RoundRect(50, 60, 12, 30, 3, Palette.Metal);
        c.Polygon(Ink.Light(Palette.Metal, 0.3f), V(50, 90), V(62, 90), V(56, 104));
        Heap(c, V(56, 108), 34, 8, Palette.StoneDark);
        Motifs.Nugget(c, V(30, 110), 7, Palette.StoneLight, 51);
        Motifs.Nugget(c, V(84, 112), 6, Palette.StoneLight, 52);
        Wheel(c, V(94, 78), 12, Palette.RoofCoral, Palette.MetalDark, 4, 30);
    }

    static void Generator(Canvas c)
    {
        Slab(c, 8, 102, 92, 20);
        Box(c, 16, 58, 76, 44, 18, Palette.RoofBlue);
        Roof(c, 16, 58, 76, 18, 12, Palette.MetalDark, Palette.RoofBlue);
        // The coil drum at the front and a lightning bolt: the power it lends its neighbours.
        c.RoundRect(26, 70, 30, 28, 6, Palette.MetalDark);
        for (var i = 0; i < 4; i++) c.Line(V(28, 75 + i * 6), V(54, 75 + i * 6), 2.5f, Palette.OreRedGold);
        c.Polygon(Palette.MachineYellow, V(76, 64), V(64, 84), V(72, 84), V(66, 100), V(84, 76), V(75, 76), V(82, 64));
        c.Stroke(4, Palette.Metal, false, V(92, 70), V(108, 70), V(108, 104));
        Motifs.Sparkle(c, V(104, 30), 8, Palette.MachineYellow);
    }

    static void Truck(Canvas c)
    {
        // The cab on the left, the yellow tipper bed behind it with a load of rock, two wheels.
        Box(c, 14, 44, 34, 46, 14, Palette.RoofCoral);
        Window(c, 20, 52, 20, 16);
        Box(c, 48, 56, 62, 30, 14, Palette.MachineYellow);
        Heap(c, V(80, 58), 26, 10, Palette.StoneDark);
        Motifs.Nugget(c, V(70, 50), 6, Palette.StoneLight, 61);
        c.RoundRect(10, 86, 104, 10, 4, Palette.MetalDark);
        Wheel(c, V(32, 100), 14, Palette.MetalDark, Palette.Metal, 5, 10);
        Wheel(c, V(92, 100), 14, Palette.MetalDark, Palette.Metal, 5, 40);
    }

    static void Excavator(Canvas c)
    {
        // The track along the bottom, the cab above it, and the arm reaching over to the bucket on the right.
        c.RoundRect(12, 92, 76, 20, 10, Palette.MetalDark);
        for (var i = 0; i < 4; i++) c.Circle(V(24 + i * 17, 102), 6, Palette.Metal);
        Box(c, 18, 62, 62, 28, 12, Palette.MachineYellow);
        Box(c, 22, 34, 30, 28, 12, Palette.MachineYellow);
        Window(c, 27, 40, 20, 14);
        c.Stroke(9, Palette.MachineYellow, false, V(64, 66), V(90, 26), V(110, 60));
        c.Polygon(Palette.MetalDark, V(100, 58), V(120, 58), V(116, 80), V(104, 80));
        Heap(c, V(108, 104), 18, 7, Palette.Sand);
    }

    static void Bulldozer(Canvas c)
    {
        // The wide blade at the front (left) pushing a heap of broken rock, the cab behind it on four wheels.
        Box(c, 40, 60, 60, 28, 14, Palette.MachineYellow);
        Box(c, 58, 30, 36, 30, 14, Palette.MachineYellow);
        Window(c, 63, 36, 24, 16);
        c.Line(V(24, 82), V(46, 76), 5, Palette.MetalDark);
        c.Polygon(Palette.MachineYellow, V(10, 50), V(26, 46), V(28, 100), V(12, 104));
        c.Polygon(Ink.Dark(Palette.MachineYellow, 0.25f), V(26, 46), V(30, 48), V(32, 98), V(28, 100));
        Motifs.Nugget(c, V(8, 112), 7, Palette.StoneLight, 71);
        Wheel(c, V(54, 98), 13, Palette.MetalDark, Palette.Metal, 5, 0);
        Wheel(c, V(90, 98), 13, Palette.MetalDark, Palette.Metal, 5, 36);
    }

    static void Bubble(Canvas c, Vector2 at, float r)
    {
        c.Circle(at, r, Ink.Light(Palette.SeaShallow, 0.3f));
        c.Circle(at, r * 0.7f, Ink.Light(Palette.SeaShallow, 0.7f));
        c.Circle(at + V(-r * 0.35f, -r * 0.35f), r * 0.25f, Color.White);
    }

    static void Cleaner(Canvas c)
    {
        Tank(c, 14, 20, 22, 60, Palette.SeaDeep, Palette.Metal);
        Slab(c, 8, 100, 96, 20);
        foreach (var x in (ReadOnlySpan<float>)[26, 86])
        {
            c.Line(V(x - 8, 100), V(x, 64), 6, Palette.MetalDark);
            c.Line(V(x + 8, 100), V(x, 64), 6, Palette.MetalDark);
        }
        // The screening drum across the trestles, its yellow rings and coral seam; water spraying into it.
        c.RoundRect(14, 48, 88, 34, 14, Palette.Metal);
        c.RoundRect(18, 52, 80, 8, 4, Ink.Light(Palette.Metal, 0.45f));
        c.RoundRect(14, 72, 88, 10, 5, Ink.Dark(Palette.Metal, 0.15f));
        foreach (var x in (ReadOnlySpan<float>)[30, 56, 82])
            c.RoundRect(x, 46, 6, 38, 3, Palette.MachineYellow);
        c.RoundRect(14, 62, 88, 4, 2, Palette.RoofCoral);
        c.Ellipse(V(104, 65), 6, 16, Palette.MetalDark);
        c.Stroke(6, Palette.Metal, false, V(25, 20), V(25, 12), V(50, 12), V(50, 42));
        Bubble(c, V(72, 30), 10);
        Bubble(c, V(94, 18), 8);
        Bubble(c, V(108, 36), 6);
        Bubble(c, V(56, 22), 5);
        // The tub of clean gold at the front.
        c.RoundRect(44, 96, 40, 20, 5, Palette.WoodPlank);
        c.RoundRect(44, 96, 40, 6, 3, Palette.WoodDark);
        Motifs.Nugget(c, V(56, 96), 6, Palette.OreGold, 51);
        Motifs.Nugget(c, V(72, 95), 5.5f, Palette.OreGold, 52);
    }

    static void Flusher(Canvas c)
    {
        Slab(c, 8, 100, 96, 20);
        // The hopper of dirty red gold on its stilts at the back.
        foreach (var x in (ReadOnlySpan<float>)[22, 50])
            c.Line(V(x, 100), V(x, 46), 6, Palette.WoodDark);
        c.Polygon(Palette.WoodPlank, V(14, 22), V(58, 22), V(46, 48), V(26, 48));
        c.Ellipse(V(36, 22), 22, 6, Palette.OreDirty);
        // The sluice sloping down to the right, its riffles red with gold, water running over it.
        c.Polygon(Palette.WoodPlank, V(30, 50), V(40, 44), V(96, 80), V(90, 88));
        c.Polygon(Palette.SeaShallow, V(34, 50), V(40, 47), V(93, 80), V(89, 84));
        foreach (var t in (ReadOnlySpan<float>)[0.3f, 0.55f, 0.8f])
            c.Line(V(34 + 56 * t, 49 + 33 * t), V(40 + 54 * t, 46 + 34 * t), 4, Palette.OreRedGold);
        // The water wheel on the side.
        c.Circle(V(94, 40), 20, Palette.WoodDark);
        c.Circle(V(94, 40), 14, Palette.WoodPlank);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            c.Line(V(94, 40), V(94 + 20 * MathF.Cos(a), 40 + 20 * MathF.Sin(a)), 5, Palette.WoodDark);
        }
        c.Circle(V(94, 40), 5, Palette.MetalDark);
        // The tub of clean red gold at the sluice's foot.
        c.RoundRect(70, 92, 42, 20, 5, Palette.WoodPlank);
        c.RoundRect(70, 92, 42, 6, 3, Palette.WoodDark);
        Motifs.Nugget(c, V(82, 92), 6, Palette.OreRedGold, 53);
        Motifs.Nugget(c, V(98, 91), 5.5f, Palette.OreRedGold, 54);
    }

    static void GoldDrop(Canvas c, Vector2 tip, float size)
    {
        var bulb = tip + V(0, size * 1.25f);
        c.Polygon(Ink.Dark(Palette.OreGold, 0.15f), [tip, .. ArcPoints(bulb, size, -30, 210, 16)]);
        c.Circle(bulb, size, Palette.OreGold);
        c.Polygon(Palette.OreGold, tip + V(0, 2), bulb + V(size * 0.75f, -size * 0.45f), bulb + V(-size * 0.75f, -size * 0.45f));
        c.Ellipse(bulb + V(-size * 0.35f, -size * 0.2f), size * 0.2f, size * 0.35f, Ink.Light(Palette.OreGold, 0.6f), 20);
    }

    static void GoldPlant(Canvas c)
    {
        Slab(c, 6, 104, 104, 18);
        Box(c, 10, 52, 44, 52, 18, Palette.WallCream);
        Box(c, 6, 46, 52, 6, 18, Palette.RoofCoral);
        Window(c, 18, 62, 10, 10);
        Window(c, 36, 62, 10, 10);
        c.RoundRect(24, 82, 14, 22, 2, Palette.WoodDark);
        // The vat of molten gold under its gantry, a drop of gold falling into it, ingots at the front.
        c.Line(V(60, 104), V(60, 30), 5, Palette.MetalDark);
        c.Line(V(114, 98), V(114, 30), 5, Palette.MetalDark);
        c.Line(V(58, 30), V(116, 30), 6, Palette.MetalDark);
        c.RoundRect(80, 30, 16, 12, 3, Palette.RoofCoral);
        Tank(c, 62, 64, 50, 38, Palette.Metal, Palette.OreGold);
        c.RoundRect(62, 74, 50, 6, 2, Palette.MachineYellow);
        c.Line(V(88, 42), V(88, 62), 3, Palette.MetalDark);
        GoldDrop(c, V(74, 36), 8);
        foreach (var x in (ReadOnlySpan<float>)[56, 78])
        {
            c.Polygon(Ink.Dark(Palette.OreGold, 0.2f), V(x, 116), V(x + 4, 106), V(x + 22, 106), V(x + 26, 116));
            c.Polygon(Ink.Light(Palette.OreGold, 0.3f), V(x + 4, 106), V(x + 7, 102), V(x + 19, 102), V(x + 22, 106));
        }
    }

    static void PlatinumPlant(Canvas c)
    {
        Tank(c, 12, 20, 34, 80, Palette.OrePlatinum, Palette.Metal);
        Tank(c, 58, 32, 30, 64, Palette.OrePlatinum, Palette.Metal);
        c.Stroke(6, Palette.MetalDark, false, V(46, 36), V(52, 36), V(52, 44), V(58, 44));
        Slab(c, 6, 104, 104, 18);
        Box(c, 10, 70, 38, 34, 14, Palette.RoofBlue);
        Box(c, 6, 64, 46, 6, 14, Palette.HullWhite);
        Window(c, 18, 78, 20, 12);
        // The fan housing with its turning fan, and a bar of platinum before it.
        Box(c, 54, 64, 50, 40, 14, Palette.Metal);
        c.Circle(V(79, 84), 17, Palette.MetalDark);
        for (var i = 0; i < 4; i++)
        {
            var a = (20 + i * 90) * MathF.PI / 180;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var side = V(-d.Y, d.X);
            c.Polygon(Palette.HullWhite, V(79, 84) + side * 2, V(79, 84) + d * 15 + side * 5, V(79, 84) + d * 15 - side * 2);
        }
        c.Circle(V(79, 84), 4, Palette.RoofCoral);
        var bar = Palette.OrePlatinum;
        c.Polygon(Ink.Dark(bar, 0.25f), V(28, 117), V(34, 103), V(76, 103), V(82, 117));
        c.Polygon(Palette.HullWhite, V(34, 103), V(39, 95), V(71, 95), V(76, 103));
        c.Polygon(bar, V(32, 115), V(36, 105), V(74, 105), V(78, 115));
        c.Line(V(42, 108), V(58, 108), 3, Color.White);
        Motifs.Sparkle(c, V(86, 100), 9, Color.White);
    }

    static void Banknote(Canvas c, Vector2[] corners)
    {
        var centre = (corners[0] + corners[2]) / 2;
        c.Polygon(Palette.UiMoneyGreen, corners);
        c.Polygon(Ink.Light(Palette.UiMoneyGreen, 0.35f), [.. corners.Select(p => centre + (p - centre) * 0.78f)]);
        c.Circle(centre, 6, Palette.UiMoneyGreen);
    }

    static void PrintingPress(Canvas c)
    {
        Slab(c, 6, 100, 104, 20);
        // A blank sheet going in at the back, the rollers between two yellow side plates, banknotes coming out in front.
        c.Polygon(Palette.HullWhite, V(30, 56), V(84, 56), V(100, 20), V(52, 20));
        c.Polygon(Palette.MetalDark, V(18, 76), V(96, 76), V(96, 100), V(18, 100));
        Box(c, 10, 34, 16, 66, 16, Palette.MachineYellow);
        c.RoundRect(24, 40, 70, 16, 8, Palette.Metal);
        c.RoundRect(28, 43, 60, 4, 2, Ink.Light(Palette.Metal, 0.5f));
        c.RoundRect(24, 54, 70, 26, 13, Palette.MetalDark);
        c.RoundRect(28, 58, 62, 6, 3, Ink.Light(Palette.MetalDark, 0.3f));
        c.RoundRect(24, 70, 70, 4, 2, Palette.UiMoneyGreen);
        Box(c, 92, 34, 16, 66, 16, Palette.MachineYellow);
        c.Circle(V(100, 66), 5, Palette.RoofCoral);
        c.RoundRect(32, 104, 66, 12, 3, Palette.WoodPlank);
        Banknote(c, [V(36, 82), V(82, 82), V(90, 108), V(30, 108)]);
        Banknote(c, [V(42, 96), V(90, 92), V(98, 114), V(44, 118)]);
    }

    static void Pier(Canvas c)
    {
        Waves(c, 80);
        // The shore at the left, the deck running out over the water on its posts, a bollard at the end.
        c.Ellipse(V(24, 84), 18, 10, Palette.Sand);
        for (var i = 0; i < 4; i++)
        {
            var x = 26 + i * 23;
            c.RoundRect(x, 60, 9, 50, 3, Palette.WoodBark);
            c.RoundRect(x, 96, 9, 4, 2, Ink.Light(Palette.SeaShallow, 0.4f));
        }
        Box(c, 12, 60, 90, 10, 26, Palette.WoodPlank);
        var deckTop = Depth(26);
        for (var i = 1; i < 8; i++)
        {
            var x = 12 + i * 90 / 8f;
            c.Line(V(x, 60), V(x, 60) + deckTop, 2, Ink.Dark(Palette.WoodPlank, 0.2f));
        }
        foreach (var x in (ReadOnlySpan<float>)[26, 95])
        {
            c.RoundRect(x, 36, 9, 26, 3, Palette.WoodBark);
            c.Ellipse(V(x + 4.5f, 36), 4.5f, 2.5f, Palette.WoodCut);
        }
        c.Stroke(4, Palette.Rope, false, V(31, 42), V(65, 50), V(99, 42));
        c.RoundRect(74, 46, 10, 12, 3, Palette.MetalDark);
        c.RoundRect(72, 44, 14, 5, 2, Palette.Metal);
    }

    static void Jewelry(Canvas c)
    {
        var wall = Ink.Light(Palette.FlowerPink, 0.5f);
        Slab(c, 8, 106, 96, 18);
        Box(c, 14, 50, 84, 56, 18, wall);
        Box(c, 10, 44, 92, 6, 18, Palette.WallCream);
        // The display window with a ring in it under the striped awning, the door, the gem sign on the parapet.
        Window(c, 22, 74, 36, 26);
        c.Arc(V(40, 90), 7, 0, 360, 3.5f, Palette.OreGold);
        c.Polygon(Palette.RoofCoral, V(37, 82), V(43, 82), V(40, 78));
        c.RoundRect(68, 70, 20, 36, 2, Palette.WoodDark);
        c.Circle(V(72, 88), 2, Palette.OreGold);
        for (var i = 0; i < 6; i++)
        {
            var x = 12 + i * 15f;
            c.Polygon(i % 2 == 0 ? Palette.RoofCoral : Palette.HullWhite, V(x, 56), V(x + 15, 56), V(x + 17, 68), V(x + 2, 68));
            c.Circle(V(x + 9.5f, 68), 7.5f, i % 2 == 0 ? Palette.RoofCoral : Palette.HullWhite);
        }
        var gem = Palette.Window;
        Vector2[] outline = [V(38, 22), V(50, 10), V(74, 10), V(86, 22), V(62, 46)];
        c.Polygon(Ink.Dark(gem, 0.2f), outline);
        c.Polygon(Ink.Light(gem, 0.3f), V(38, 22), V(50, 10), V(56, 22));
        c.Polygon(Ink.Light(gem, 0.55f), V(50, 10), V(74, 10), V(68, 22), V(56, 22));
        c.Polygon(gem, V(38, 22), V(56, 22), V(62, 46));
        c.Polygon(Ink.Light(gem, 0.2f), V(56, 22), V(68, 22), V(62, 46));
        Motifs.Sparkle(c, V(94, 18), 8, Color.White);
    }

    static void OrderBoard(Canvas c)
    {
        // Two posts, the board under its coral roof, order slips pinned on it.
        Box(c, 22, 40, 8, 74, 6, Palette.WoodDark);
        Box(c, 94, 40, 8, 74, 6, Palette.WoodDark);
        Box(c, 14, 44, 96, 52, 8, Palette.WoodPlank);
        c.RoundRect(20, 50, 84, 40, 2, Palette.WoodCut);
        c.Polygon(Palette.RoofCoral, V(8, 44), V(62, 22), V(116, 44), V(108, 48), V(62, 30), V(16, 48));
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(26, 54), (50, 56), (76, 53), (38, 72), (64, 72)])
        {
            c.RoundRect(x, y, 20, 16, 1, Palette.HullWhite);
            c.Circle(V(x + 10, y + 2), 2.5f, Palette.RoofCoral);
        }
        Motifs.Sparkle(c, V(100, 20), 8, Color.White);
    }

    static void SmallShip(Canvas c)
    {
        Waves(c, 88);
        // A cargo boat side-on: the blue hull with its white band, crates on the fore deck, the cabin and funnel aft.
        c.Polygon(Palette.HullBlue, V(10, 74), V(118, 74), V(104, 104), V(24, 104));
        c.Polygon(Palette.HullWhite, V(10, 74), V(118, 74), V(115, 81), V(13, 81));
        Box(c, 20, 56, 18, 18, 8, Palette.CrateWood);
        Box(c, 40, 58, 16, 16, 8, Ink.Dark(Palette.CrateWood, 0.1f));
        Box(c, 28, 40, 16, 16, 8, Ink.Light(Palette.CrateWood, 0.1f));
        Box(c, 66, 44, 36, 30, 10, Palette.WallCream);
        c.RoundRect(72, 52, 10, 9, 2, Palette.Window);
        c.RoundRect(86, 52, 10, 9, 2, Palette.Window);
        Box(c, 62, 38, 44, 6, 10, Palette.RoofCoral);
        c.RoundRect(92, 18, 10, 20, 3, Palette.RoofCoral);
        c.RoundRect(91, 16, 12, 4, 2, Palette.MetalDark);
    }
}
