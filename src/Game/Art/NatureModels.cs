using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds trees, stumps, rocks, ore boulders, sand spots, rubble and small decor.
internal static class NatureModels
{
    static Func<Vector3, Color> Foliage(Color light, Color dark, ArtRandom random) => n =>
        Palette.Shade(Color.Lerp(dark, light, Math.Clamp(n.Y * 0.8f + 0.45f, 0, 1)), random.Range(-0.04f, 0.04f));

    public static Mesh Tree(TreeStyle style, int seed)
    {
        var random = new ArtRandom(seed * 31 + (int)style);
        var b = new MeshBuilder();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0, MathF.Tau));
        b.Push(Vector3.Zero, turn, new Vector3(random.Range(0.9f, 1.1f)));
        switch (style)
        {
            case TreeStyle.Round: RoundTree(b, random); break;
            case TreeStyle.Pine: PineTree(b, random); break;
            default: PalmTree(b, random); break;
        }
        b.Pop();
        return b.Build($"Tree_{style}#{seed}");
    }

    static void RoundTree(MeshBuilder b, ArtRandom random)
    {
        var lean = new Vector3(random.Range(-0.12f, 0.12f), 1.5f, random.Range(-0.12f, 0.12f));
        b.Beam(new Vector3(0, -0.05f, 0), lean, 0.22f, 6, Palette.WoodBark, 0.14f);
        var leaves = Foliage(Palette.LeavesLight, Palette.LeavesDark, random);
        b.Blob(lean + new Vector3(0, 0.75f, 0), new Vector3(1.05f, 0.9f, 1.05f), 1, 0.1f, random, leaves);
        var side = random.Range(0, MathF.Tau);
        b.Blob(lean + new Vector3(MathF.Cos(side) * 0.7f, 0.45f, MathF.Sin(side) * 0.7f), new Vector3(0.6f), 1, 0.12f, random, leaves);
        b.Blob(lean + new Vector3(-MathF.Cos(side) * 0.35f, 1.35f, -MathF.Sin(side) * 0.35f), new Vector3(0.55f), 0, 0.1f, random, leaves);
    }

    static void PineTree(MeshBuilder b, ArtRandom random)
    {
        b.Prism(new Vector3(0, -0.05f, 0), 0.18f, 0.12f, 0.8f, 6, Palette.WoodBark);
        (float Y, float R, float H)[] tiers = [(0.55f, 1.0f, 1.3f), (1.3f, 0.8f, 1.15f), (2.0f, 0.56f, 1.05f)];
        foreach (var (y, r, h) in tiers)
        {
            var angle = random.Range(0, 1f);
            b.Prism(new Vector3(0, y, 0), r * random.Range(0.95f, 1.08f), 0, h, 7, Palette.PineDark, Palette.Shade(Palette.PineDark, -0.2f), angle);
            b.Prism(new Vector3(0, y + h * 0.45f, 0), r * 0.56f, 0, h * 0.55f + 0.02f, 7, Palette.PineLight, null, angle + 0.45f);
        }
    }

    static void PalmTree(MeshBuilder b, ArtRandom random)
    {
        const int pieces = 7;
        var bend = random.Range(0.5f, 0.8f);
        Vector3 Spine(float t) => new(bend * t * t, t * 3.2f, 0);
        for (var i = 0; i < pieces; i++)
        {
            float t0 = i / (float)pieces, t1 = (i + 1) / (float)pieces;
            b.Beam(Spine(t0) - new Vector3(0, i == 0 ? 0.05f : 0, 0), Spine(t1) + new Vector3(0, 0.03f, 0), 0.17f - 0.06f * t0, 6,
                i % 2 == 0 ? Palette.WoodBark : Palette.Shade(Palette.WoodBark, 0.18f), 0.17f - 0.06f * t1);
        }
        var top = Spine(1) + new Vector3(0, 0.05f, 0);
        const int fronds = 7;
        for (var f = 0; f < fronds; f++)
        {
            var angle = f * MathF.Tau / fronds + random.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var across = Vector3.Cross(Vector3.UnitY, dir);
            var length = random.Range(1.5f, 1.9f);
            Vector3 Along(float s) => top + dir * s * length + new Vector3(0, 0.55f * s - 1.1f * s * s, 0);
            const int steps = 5;
            for (var s = 0; s < steps; s++)
            {
                float s0 = s / (float)steps, s1 = (s + 1) / (float)steps;
                float w0 = 0.36f * MathF.Sin(MathF.PI * MathF.Max(s0, 0.08f)), w1 = 0.36f * MathF.Sin(MathF.PI * s1);
                var (c0, c1) = (Along(s0), Along(s1));
                var ridge = new Vector3(0, 0.05f, 0);
                var light = s % 2 == 0 ? Palette.LeavesLight : Palette.Shade(Palette.LeavesLight, -0.08f);
                b.TwoSided(c0 + ridge, c0 + across * w0, c1 + across * w1, light);
                b.TwoSided(c0 + ridge, c1 + across * w1, c1 + ridge, light);
                b.TwoSided(c0 + ridge, c1 - across * w1, c0 - across * w0, Palette.LeavesDark);
                b.TwoSided(c0 + ridge, c1 + ridge, c1 - across * w1, Palette.LeavesDark);
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3 + 0.5f;
            b.Blob(top + new Vector3(MathF.Cos(angle) * 0.16f, -0.16f, MathF.Sin(angle) * 0.16f), new Vector3(0.12f), 0, 0.05f, random, _ => Palette.WoodDark);
        }
    }

    /// A cut tree: 0.6 wide, 0.35 tall, the cut face on top.
    public static Mesh Stump(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        var angle = random.Range(0, 1f);
        b.Prism(new Vector3(0, -0.05f, 0), 0.3f, 0.26f, 0.4f, 7, Palette.WoodBark, Palette.WoodCut, angle);
        b.Prism(new Vector3(0, 0.35f, 0), 0.15f, 0.15f, 0.012f, 7, Palette.WoodCut, Palette.Shade(Palette.WoodCut, -0.15f), angle);
        for (var i = 0; i < 3; i++)
        {
            var a = angle + i * MathF.Tau / 3 + random.Range(-0.3f, 0.3f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Beam(dir * 0.2f + new Vector3(0, 0.18f, 0), dir * 0.42f + new Vector3(0, -0.02f, 0), 0.08f, 5, Palette.Shade(Palette.WoodBark, -0.1f), 0.03f);
        }
        return b.Build($"Stump#{seed}");
    }

    /// A faceted boulder about 1.6 wide and 0.9 tall, resting on y = 0.
    public static Mesh Rock(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        var size = random.Range(0.85f, 1.1f);
        b.Blob(new Vector3(0, 0.38f * size, 0), new Vector3(0.8f, 0.55f, 0.7f) * size, 1, 0.16f, random,
            Foliage(Palette.StoneLight, Palette.StoneDark, random));
        if (random.Chance(0.7f))
            b.Blob(new Vector3(0.62f, 0.12f, 0.35f) * size, new Vector3(0.3f, 0.22f, 0.28f) * size, 0, 0.12f, random, Foliage(Palette.StoneLight, Palette.StoneDark, random));
        return b.Build($"Rock#{seed}");
    }

    /// A raised sand pile with a dip to dig in: 1.6 across, 0.22 tall.
    public static Mesh SandSpot(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        (float R, float Y)[] profile = [(0, 0.07f), (0.2f, 0.11f), (0.42f, 0.22f), (0.62f, 0.13f), (0.8f, -0.02f)];
        const int segments = 12;
        var rings = new Vector3[profile.Length, segments];
        for (var j = 0; j < segments; j++)
        {
            var angle = j * MathF.Tau / segments;
            for (var i = 0; i < profile.Length; i++)
            {
                var r = profile[i].R * (1 + random.Range(-0.08f, 0.08f));
                rings[i, j] = new Vector3(MathF.Cos(angle) * r, profile[i].Y + (i is > 0 and < 4 ? random.Range(-0.015f, 0.015f) : 0), -MathF.Sin(angle) * r);
            }
        }
        var inside = new Vector3(0, -50, 0);
        for (var i = 0; i < profile.Length - 1; i++)
            for (var j = 0; j < segments; j++)
            {
                var k = (j + 1) % segments;
                var color = Palette.Shade(i < 2 ? Palette.Shade(Palette.SandSpot, -0.1f) : Palette.SandSpot, random.Range(-0.04f, 0.04f));
                if (i == 0) b.Tri(rings[0, 0] with { X = 0, Z = 0 }, rings[1, k], rings[1, j], color, inside);
                else b.Quad(rings[i, j], rings[i, k], rings[i + 1, k], rings[i + 1, j], color, inside);
            }
        for (var i = 0; i < 4; i++)
        {
            var angle = random.Range(0, MathF.Tau);
            b.Blob(new Vector3(MathF.Cos(angle) * 0.85f, 0.02f, MathF.Sin(angle) * 0.85f), new Vector3(0.07f, 0.05f, 0.07f), 0, 0.2f, random, _ => Palette.Sand);
        }
        return b.Build($"SandSpot#{seed}");
    }

    public static Color OreColor(OreKind kind) => kind switch
    {
        OreKind.Gold or OreKind.RockWithGold => Palette.OreGold,
        OreKind.RedGold or OreKind.DirtyRedGold => Palette.OreRedGold,
        OreKind.YellowGold or OreKind.DirtyYellowGold => Palette.OreYellowGold,
        _ => Palette.OrePlatinum,
    };

    /// A boulder (1.4 wide, up to 1.2 tall, on y = 0) studded with crystals, or nuggets for RockWithGold.
    public static Mesh OreRock(OreKind kind, int seed)
    {
        var random = new ArtRandom(seed * 7 + (int)kind);
        var b = new MeshBuilder();
        var dirty = kind is OreKind.DirtyRedGold or OreKind.DirtyYellowGold;
        var (light, dark) = dirty ? (Color.Lerp(Palette.StoneDark, Palette.OreDirty, 0.6f), Palette.Shade(Palette.OreDirty, -0.3f))
            : (Palette.StoneDark, Palette.Shade(Palette.StoneDark, -0.25f));
        var centre = new Vector3(0, 0.34f, 0);
        b.Blob(centre, new Vector3(0.7f, 0.48f, 0.62f), 0, 0.12f, random, Foliage(light, dark, random));
        var ore = OreColor(kind);
        if (kind == OreKind.RockWithGold)
        {
            for (var i = 0; i < 7; i++)
            {
                var d = OutwardUp(random, 0.1f);
                b.Blob(centre + d * new Vector3(0.62f, 0.42f, 0.55f), new Vector3(0.11f), 0, 0.25f, random, n => Palette.Shade(ore, n.Y * 0.2f));
            }
        }
        else
        {
            var count = dirty ? 3 : 5;
            for (var i = 0; i < count; i++)
            {
                var d = OutwardUp(random, 0.25f);
                var length = random.Range(0.32f, 0.5f) * (i == 0 ? 1.3f : 1);
                var radius = random.Range(0.09f, 0.13f);
                b.Push(centre + d * new Vector3(0.45f, 0.3f, 0.4f), MeshBuilder.FromTo(Vector3.UnitY, Vector3.Normalize(d + new Vector3(0, 0.6f, 0))));
                b.Prism(Vector3.Zero, radius, radius * 1.1f, length, 6, Palette.Shade(ore, -0.05f), angle: random.Range(0, 1f));
                b.Prism(new Vector3(0, length, 0), radius * 1.1f, 0, radius * 1.6f, 6, Palette.Shade(ore, 0.3f));
                b.Pop();
            }
            if (dirty)
                for (var i = 0; i < 6; i++)
                {
                    var d = OutwardUp(random, 0f);
                    b.Blob(centre + d * new Vector3(0.66f, 0.44f, 0.58f), new Vector3(0.15f, 0.1f, 0.15f), 0, 0.3f, random, n => Palette.Shade(Palette.OreDirty, n.Y * 0.15f));
                }
        }
        return b.Build($"Ore_{kind}#{seed}");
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
