using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds trees, stumps, rocks, ore boulders, sand spots, rubble and small decor.
internal static class NatureModels
{
    static Func<Vector3, Color> Foliage(Color light, Color dark, ArtRandom random) => n =>
        Palette.Shade(Color.Lerp(dark, light, Math.Clamp(n.Y * 0.8f + 0.45f, 0, 1)), random.Range(-0.04f, 0.04f));

    /// The style a plain "Tree" of this seed takes, so a scattered forest mixes all three.
    public static TreeStyle StyleFor(int seed) => (TreeStyle)((uint)seed % 3);

    /// The catalog name's ending for one share of a source model ("_Trunk", "_Crown2"); the whole model has none.
    public static string PartSuffix(SourcePart part, string core, string loose) => part switch
    {
        SourcePart.Whole => "",
        SourcePart.Core => "_" + core,
        _ => $"_{loose}{part - SourcePart.Core}",
    };

    // Shapes of the other shares are skipped, so every share of a seed lines up with the whole model.
    static void Into(MeshBuilder b, SourcePart wanted, SourcePart share) => b.Skipping = wanted != SourcePart.Whole && wanted != share;

    /// A tree about 3 tall, or one share of it in the same frame: the trunk, or one of the three crown bits
    /// (Loose1 goes first). Trees are not turned by their seed: the scene turns each one.
    public static Mesh Tree(TreeStyle style, int seed, SourcePart part = SourcePart.Whole)
    {
        var random = new ArtRandom(seed * 31 + (int)style);
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, scale: new Vector3(random.Range(0.92f, 1.08f)));
        switch (style)
        {
            case TreeStyle.Round: RoundTree(b, random, part); break;
            case TreeStyle.Pine: PineTree(b, random, part); break;
            default: PalmTree(b, random, part); break;
        }
        b.Pop();
        return b.Build($"Tree_{style}{PartSuffix(part, "Trunk", "Crown")}#{seed}");
    }

    static void RoundTree(MeshBuilder b, ArtRandom random, SourcePart part)
    {
        Into(b, part, SourcePart.Core);
        var lean = new Vector3(random.Range(-0.1f, 0.1f), 1.45f, random.Range(-0.1f, 0.1f));
        b.Beam(new Vector3(0, -0.05f, 0), lean + new Vector3(0, 0.25f, 0), 0.2f, 5, Palette.WoodBark, 0.13f, caps: false);
        var leaves = Foliage(Palette.LeavesLight, Palette.LeavesDark, random);
        var side = random.Range(0, MathF.Tau);
        Vector3 Around(float angle, float r, float y) => lean + new Vector3(MathF.Cos(side + angle) * r, y, MathF.Sin(side + angle) * r);
        Into(b, part, SourcePart.Loose3);
        b.Blob(lean + new Vector3(0, 0.8f, 0), new Vector3(1f, 0.85f, 1f), 0, 0.1f, random, leaves);
        Into(b, part, SourcePart.Loose1);
        b.Blob(Around(0, 0.7f, 0.5f), new Vector3(0.6f), 0, 0.12f, random, leaves);
        b.Blob(Around(MathF.PI, 0.3f, 1.45f), new Vector3(0.55f), 0, 0.1f, random, leaves);
        Into(b, part, SourcePart.Loose2);
        b.Blob(Around(MathF.PI * 0.9f, 0.65f, 0.55f), new Vector3(0.55f), 0, 0.12f, random, leaves);
        b.Blob(Around(MathF.PI * 0.45f, 0.55f, 1.1f), new Vector3(0.5f), 0, 0.12f, random, leaves);
        b.Skipping = false;
    }

    static void PineTree(MeshBuilder b, ArtRandom random, SourcePart part)
    {
        Into(b, part, SourcePart.Core);
        b.Prism(new Vector3(0, -0.05f, 0), 0.17f, 0.11f, 0.8f, 5, Palette.WoodBark, caps: false);
        // The top tier goes first, so a felled pine loses its crown from the top down.
        (float Y, float R, float H, SourcePart Share)[] tiers =
            [(0.55f, 1.0f, 1.3f, SourcePart.Loose3), (1.3f, 0.8f, 1.15f, SourcePart.Loose2), (2.0f, 0.56f, 1.05f, SourcePart.Loose1)];
        foreach (var (y, r, h, share) in tiers)
        {
            Into(b, part, share);
            var angle = random.Range(0, 1f);
            b.Prism(new Vector3(0, y, 0), r * random.Range(0.95f, 1.08f), 0, h, 8, Palette.PineDark, angle: angle, caps: false);
            b.Prism(new Vector3(0, y + h * 0.45f, 0), r * 0.56f, 0, h * 0.55f + 0.02f, 8, Palette.PineLight, angle: angle + 0.4f, caps: false);
        }
        b.Skipping = false;
    }

    static void PalmTree(MeshBuilder b, ArtRandom random, SourcePart part)
    {
        Into(b, part, SourcePart.Core);
        const int segments = 4;
        var bend = random.Range(0.45f, 0.75f);
        Vector3 Spine(float t) => new(bend * t * t, t * 3.1f, 0);
        for (var i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            b.Beam(Spine(t0) - new Vector3(0, i == 0 ? 0.05f : 0, 0), Spine(t1) + new Vector3(0, 0.04f, 0), 0.17f - 0.06f * t0, 5,
                i % 2 == 0 ? Palette.WoodBark : Palette.Shade(Palette.WoodBark, 0.18f), 0.17f - 0.06f * t1, caps: false);
        }
        var top = Spine(1) + new Vector3(0, 0.05f, 0);
        for (var i = 0; i < 2; i++)
        {
            var angle = i * MathF.PI + 0.6f;
            b.Lump(top + new Vector3(MathF.Cos(angle) * 0.13f, -0.14f, MathF.Sin(angle) * 0.13f), new Vector3(0.11f), 0.1f, random,
                n => Palette.Shade(Palette.WoodDark, n.Y * 0.15f));
        }
        // Each frond is folded along its midrib: base, a raised middle, two edge points and a drooping tip.
        const int fronds = 7;
        for (var f = 0; f < fronds; f++)
        {
            Into(b, part, SourcePart.Loose1 + f % 3);
            var angle = f * MathF.Tau / fronds + random.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var across = Vector3.Cross(Vector3.UnitY, dir) * random.Range(0.3f, 0.38f);
            var length = random.Range(1.5f, 1.85f);
            var middle = top + dir * length * 0.45f + new Vector3(0, random.Range(0.2f, 0.32f), 0);
            var tip = top + dir * length + new Vector3(0, -random.Range(0.45f, 0.7f), 0);
            var (left, right) = (middle + across - new Vector3(0, 0.12f, 0), middle - across - new Vector3(0, 0.12f, 0));
            var (light, dark) = (f % 2 == 0 ? Palette.LeavesLight : Palette.Shade(Palette.LeavesLight, -0.07f), Palette.LeavesDark);
            b.TwoSided(top, left, middle, light);
            b.TwoSided(top, middle, right, dark);
            b.TwoSided(middle, left, tip, light);
            b.TwoSided(middle, tip, right, dark);
        }
        b.Skipping = false;
    }

    /// A cut tree: 0.6 wide, 0.35 tall, the cut face on top. It stays when its tree falls, and the tree regrows out of it.
    public static Mesh Stump(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        var angle = random.Range(0, 1f);
        const int sides = 7;
        const float height = 0.4f, rTop = 0.25f;
        b.Prism(new Vector3(0, -0.05f, 0), 0.3f, rTop, height, sides, Palette.WoodBark, angle: angle, caps: false);
        var centre = new Vector3(0, height - 0.05f, 0);
        Vector3 Rim(int i) => centre + new Vector3(MathF.Cos(angle + i * MathF.Tau / sides) * rTop, 0, MathF.Sin(angle + i * MathF.Tau / sides) * rTop);
        for (var i = 0; i < sides; i++)
            b.Tri(centre, Rim(i), Rim(i + 1), i % 2 == 0 ? Palette.WoodCut : Palette.Shade(Palette.WoodCut, -0.08f), Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            var a = angle + i * MathF.Tau / 3 + random.Range(-0.3f, 0.3f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Beam(dir * 0.2f + new Vector3(0, 0.16f, 0), dir * 0.44f + new Vector3(0, -0.02f, 0), 0.08f, 4, Palette.Shade(Palette.WoodBark, -0.1f), 0, caps: false);
        }
        return b.Build($"Stump#{seed}");
    }

    /// A faceted boulder about 1.6 wide and 0.9 tall resting on y = 0, or one share of it: the core, or one of the
    /// three chunks that break off (on its right, its left, its top).
    public static Mesh Rock(int seed, SourcePart part = SourcePart.Whole)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        var size = random.Range(0.88f, 1.08f);
        var stone = Foliage(Palette.StoneLight, Palette.StoneDark, random);
        Into(b, part, SourcePart.Core);
        b.Blob(new Vector3(0, 0.36f, 0) * size, new Vector3(0.78f, 0.55f, 0.68f) * size, 0, 0.14f, random, stone);
        Into(b, part, SourcePart.Loose1);
        b.Blob(new Vector3(0.6f, 0.2f, 0.32f) * size, new Vector3(0.32f, 0.24f, 0.3f) * size, 0, 0.14f, random, stone);
        Into(b, part, SourcePart.Loose2);
        b.Blob(new Vector3(-0.56f, 0.18f, -0.22f) * size, new Vector3(0.3f, 0.22f, 0.28f) * size, 0, 0.14f, random, stone);
        Into(b, part, SourcePart.Loose3);
        b.Blob(new Vector3(0.04f, 0.8f, 0.06f) * size, new Vector3(0.34f, 0.2f, 0.3f) * size, 0, 0.14f, random, stone);
        b.Skipping = false;
        return b.Build($"Rock{PartSuffix(part, "Core", "Chunk")}#{seed}");
    }

    /// A raised sand pile with a dip to dig in, 1.6 across and 0.22 tall, or one share of it: the pile, or one of
    /// the two small heaps on its rim that the shovel takes first.
    public static Mesh SandSpot(int seed, SourcePart part = SourcePart.Whole)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        (float R, float Y)[] profile = [(0, 0.06f), (0.42f, 0.2f), (0.8f, -0.02f)];
        const int segments = 8;
        var rings = new Vector3[profile.Length, segments];
        for (var j = 0; j < segments; j++)
        {
            var angle = j * MathF.Tau / segments;
            for (var i = 0; i < profile.Length; i++)
            {
                var r = profile[i].R * (1 + random.Range(-0.08f, 0.08f));
                rings[i, j] = new Vector3(MathF.Cos(angle) * r, profile[i].Y + (i == 1 ? random.Range(-0.02f, 0.02f) : 0), -MathF.Sin(angle) * r);
            }
        }
        Into(b, part, SourcePart.Core);
        var inside = new Vector3(0, -50, 0);
        for (var j = 0; j < segments; j++)
        {
            var k = (j + 1) % segments;
            b.Tri(rings[0, 0] with { X = 0, Z = 0 }, rings[1, k], rings[1, j], Palette.Shade(Palette.SandSpot, -0.1f + random.Range(-0.04f, 0.04f)), inside);
            b.Quad(rings[1, j], rings[1, k], rings[2, k], rings[2, j], Palette.Shade(Palette.SandSpot, random.Range(-0.04f, 0.04f)), inside);
        }
        var first = random.Range(0, MathF.Tau);
        for (var i = 0; i < 2; i++)
        {
            Into(b, part, SourcePart.Loose1 + i);
            var angle = first + i * MathF.PI + random.Range(-0.4f, 0.4f);
            b.Prism(new Vector3(MathF.Cos(angle) * 0.4f, 0.12f, MathF.Sin(angle) * 0.4f), random.Range(0.22f, 0.28f), 0, random.Range(0.13f, 0.17f), 6,
                Palette.Shade(Palette.SandSpot, 0.06f), angle: angle, caps: false);
        }
        b.Skipping = false;
        return b.Build($"SandSpot{PartSuffix(part, "Pile", "Mound")}#{seed}");
    }

    public static Color OreColor(OreKind kind) => kind switch
    {
        OreKind.Gold or OreKind.RockWithGold => Palette.OreGold,
        OreKind.RedGold or OreKind.DirtyRedGold => Palette.OreRedGold,
        OreKind.YellowGold or OreKind.DirtyYellowGold => Palette.OreYellowGold,
        _ => Palette.OrePlatinum,
    };

    /// A boulder (1.4 wide, up to 1.2 tall, on y = 0) studded with crystals, or nuggets for RockWithGold; or one share
    /// of it: the core with its dirt, or one of the two clusters of crystals that break off.
    public static Mesh OreRock(OreKind kind, int seed, SourcePart part = SourcePart.Whole)
    {
        var random = new ArtRandom(seed * 7 + (int)kind);
        var b = new MeshBuilder();
        var dirty = kind is OreKind.DirtyRedGold or OreKind.DirtyYellowGold;
        var (light, dark) = dirty ? (Color.Lerp(Palette.StoneDark, Palette.OreDirty, 0.6f), Palette.Shade(Palette.OreDirty, -0.3f))
            : (Palette.StoneDark, Palette.Shade(Palette.StoneDark, -0.25f));
        var centre = new Vector3(0, 0.34f, 0);
        Into(b, part, SourcePart.Core);
        b.Blob(centre, new Vector3(0.7f, 0.48f, 0.62f), 0, 0.12f, random, Foliage(light, dark, random));
        var ore = OreColor(kind);
        if (kind == OreKind.RockWithGold)
        {
            for (var i = 0; i < 6; i++)
            {
                Into(b, part, i % 2 == 0 ? SourcePart.Loose1 : SourcePart.Loose2);
                var d = OutwardUp(random, 0.1f);
                b.Lump(centre + d * new Vector3(0.62f, 0.42f, 0.55f), new Vector3(0.12f), 0.25f, random, n => Palette.Shade(ore, n.Y * 0.2f));
            }
        }
        else
        {
            var count = dirty ? 3 : 4;
            for (var i = 0; i < count; i++)
            {
                Into(b, part, i % 2 == 0 ? SourcePart.Loose1 : SourcePart.Loose2);
                var d = OutwardUp(random, 0.25f);
                var length = random.Range(0.32f, 0.5f) * (i == 0 ? 1.3f : 1);
                var radius = random.Range(0.1f, 0.14f);
                b.Push(centre + d * new Vector3(0.45f, 0.3f, 0.4f), MeshBuilder.FromTo(Vector3.UnitY, Vector3.Normalize(d + new Vector3(0, 0.6f, 0))));
                var angle = random.Range(0, 1f);
                b.Prism(Vector3.Zero, radius, radius * 1.1f, length, 4, Palette.Shade(ore, -0.05f), angle: angle, caps: false);
                b.Prism(new Vector3(0, length, 0), radius * 1.1f, 0, radius * 1.6f, 4, Palette.Shade(ore, 0.3f), angle: angle, caps: false);
                b.Pop();
            }
            Into(b, part, SourcePart.Core);
            if (dirty)
                for (var i = 0; i < 3; i++)
                {
                    var d = OutwardUp(random, 0f);
                    b.Lump(centre + d * new Vector3(0.66f, 0.44f, 0.58f), new Vector3(0.17f, 0.11f, 0.17f), 0.3f, random, n => Palette.Shade(Palette.OreDirty, n.Y * 0.15f));
                }
        }
        b.Skipping = false;
        return b.Build($"Ore_{kind}{PartSuffix(part, "Core", "Cluster")}#{seed}");
    }

    static Vector3 OutwardUp(ArtRandom random, float minUp)
    {
        var angle = random.Range(0, MathF.Tau);
        var up = random.Range(minUp, 0.85f);
        var flat = MathF.Sqrt(1 - up * up);
        return new Vector3(MathF.Cos(angle) * flat, up, MathF.Sin(angle) * flat);
    }

    /// A few grass blades, 0.3 across and up to 0.45 tall.
    public static Mesh GrassTuft(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        for (var i = 0; i < 7; i++)
        {
            var angle = i * MathF.Tau / 7 + random.Range(-0.3f, 0.3f);
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.035f;
            var root = dir * random.Range(0, 0.08f);
            var tip = root + dir * random.Range(0.08f, 0.18f) + new Vector3(0, random.Range(0.25f, 0.45f), 0);
            b.TwoSided(root - side, root + side, tip, i % 2 == 0 ? Palette.GrassLight : Palette.GrassDark);
        }
        return b.Build($"GrassTuft#{seed}");
    }

    /// A round leafy bush, 1.2 across and 0.8 tall.
    public static Mesh Bush(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        var leaves = Foliage(Palette.LeavesLight, Palette.LeavesDark, random);
        b.Blob(new Vector3(0, 0.35f, 0), new Vector3(0.48f, 0.42f, 0.48f), 1, 0.1f, random, leaves);
        b.Blob(new Vector3(0.4f, 0.22f, 0.1f), new Vector3(0.3f), 0, 0.1f, random, leaves);
        b.Blob(new Vector3(-0.32f, 0.2f, -0.22f), new Vector3(0.28f), 0, 0.1f, random, leaves);
        for (var i = 0; i < 4; i++)
        {
            var d = OutwardUp(random, 0.2f);
            b.Blob(new Vector3(0, 0.35f, 0) + d * new Vector3(0.5f, 0.44f, 0.5f), new Vector3(0.05f), 0, 0, random, _ => Palette.FlowerPink);
        }
        return b.Build($"Bush#{seed}");
    }

    /// A single flower 0.35 tall; the seed picks pink, yellow or white petals.
    public static Mesh Flower(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        Color[] petals = [Palette.FlowerPink, Palette.FlowerYellow, Palette.FlowerWhite];
        var petal = petals[(uint)seed % 3];
        var head = new Vector3(random.Range(-0.03f, 0.03f), 0.34f, random.Range(-0.03f, 0.03f));
        b.Beam(Vector3.Zero, head, 0.018f, 4, Palette.GrassDark);
        b.TwoSided(new Vector3(0, 0.08f, 0), new Vector3(0.12f, 0.16f, 0.02f), new Vector3(0.02f, 0.18f, 0), Palette.GrassLight);
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5;
            var dir = new Vector3(MathF.Cos(angle), 0.15f, MathF.Sin(angle));
            b.Blob(head + dir * 0.07f, new Vector3(0.055f, 0.02f, 0.055f), 0, 0, random, n => Palette.Shade(petal, n.Y * 0.08f));
        }
        b.Blob(head + new Vector3(0, 0.018f, 0), new Vector3(0.035f, 0.025f, 0.035f), 0, 0, random, _ => Palette.UiAccent);
        return b.Build($"Flower#{seed}");
    }

    /// Broken stone and planks, about 2 across and 0.45 tall: what is left of a building before it is bought.
    public static Mesh Rubble(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder { Weathered = true };
        AddRubble(b, random, Vector3.Zero, 1f, 9);
        return b.Build($"Rubble#{seed}");
    }

    internal static void AddRubble(MeshBuilder b, ArtRandom random, Vector3 centre, float spread, int pieces)
    {
        for (var i = 0; i < pieces; i++)
        {
            var angle = random.Range(0, MathF.Tau);
            var r = spread * MathF.Sqrt(random.Float());
            var at = centre + new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
            var turn = Quaternion.CreateFromYawPitchRoll(random.Range(0, MathF.Tau), random.Range(-0.4f, 0.4f), random.Range(-0.4f, 0.4f));
            b.Push(at + new Vector3(0, 0.08f, 0), turn);
            if (i % 3 == 2) b.BoxAt(Vector3.Zero, new Vector3(0.9f, 0.08f, 0.18f) * random.Range(0.7f, 1.1f), Palette.WoodPlank);
            else b.BoxAt(Vector3.Zero, new Vector3(0.3f, 0.22f, 0.26f) * random.Range(0.7f, 1.3f), i % 2 == 0 ? Palette.StoneLight : Palette.WallCream);
            b.Pop();
        }
    }
}
