/*
 * Turns a seed into low-poly meshes for the island's plants, stones and sand. Models that come
 * apart (trees, rocks, sand spots, ore rocks) go through Compose, which takes one callback for the
 * core, one for the loose bit, and the places of the bits on the whole model. Those callbacks
 * start their own ArtRandom from the seed, so a bit built alone has the same shape as the bits on
 * the whole model. The other builders write straight into one MeshBuilder. Random draws depend on
 * their order, so adding, removing or moving one changes what later draws give for existing seeds.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds trees, stumps, rocks, ore boulders, sand spots, rubble and small decor.
internal static class NatureModels
{
    /// <summary>
    /// Colours by how far a direction points up: n.Y = 1 gives 1.25, clamped to fully light; 0
    /// gives 0.45; from about -0.56 down it is fully dark. Every call also draws from the random
    /// passed in, so where the builder shares that random, colour and shape draws interleave.
    /// </summary>
    static Func<Vector3, Color> Foliage(Color light, Color dark, ArtRandom random) => n =>
        Palette.Shade(Color.Lerp(dark, light, Math.Clamp(n.Y * 0.8f + 0.45f, 0, 1)), random.Range(-0.04f, 0.04f));

    /// The style a plain "Tree" of this seed takes, so a scattered forest mixes all three.
    public static TreeStyle StyleFor(int seed) => (TreeStyle)((uint)seed % 3);

    /// The catalog name's ending for one share of a source model ("_Trunk", "_Crown"); the whole model has none.
    public static string PartSuffix(SourcePart part, string core, string bit) => part switch
    {
        SourcePart.Core => "_" + core,
        SourcePart.Bit => "_" + bit,
        _ => "",
    };

    // Where each source's loose bits sit, in the order they fall away. The source prefabs place their bits the same way.
    public static readonly Vector3 PalmTop = new(0.6f, 3.15f, 0);
    /// <summary>
    /// The palm bit is a pair of fronds near -30 and +30 degrees, so three turns of 120 spread six
    /// fronds about 60 degrees apart.
    /// </summary>
    public static readonly BitPlacement[] PalmCrowns = [new(PalmTop, 0, 1), new(PalmTop, 120, 1), new(PalmTop, 240, 1)];
    /// <summary>
    /// The big ball comes last and sits around y = 2.2, low enough to hide the open top of the
    /// round trunk at 1.8.
    /// </summary>
    public static readonly BitPlacement[] RoundCrowns = [new(new(0.62f, 1.75f, 0.36f), 70, 0.62f), new(new(-0.42f, 2.75f, -0.22f), 140, 0.55f), new(new(0, 2.2f, 0), 0, 0.95f)];
    /// <summary>
    /// From the top tier down. A tier is 1.27 tall before scaling, so the lowest reaches 1.77 and
    /// the middle one 2.27, both past the base of the tier above, which leaves no gap.
    /// </summary>
    public static readonly BitPlacement[] PineTiers = [new(new(0, 1.95f, 0), 40, 0.58f), new(new(0, 1.25f, 0), 20, 0.8f), new(new(0, 0.5f, 0), 0, 1)];
    /// <summary>
    /// The chunk centres lie just within the core's surface, so the chunks look joined to it
    /// instead of floating.
    /// </summary>
    public static readonly BitPlacement[] RockChunks = [new(new(0.6f, 0.2f, 0.32f), 0, 1), new(new(-0.56f, 0.18f, -0.22f), 130, 0.95f), new(new(0.04f, 0.8f, 0.06f), 250, 1.05f)];
    /// <summary>
    /// A cluster leans along its own +X; the second is on the -X side and turned by 180, so both
    /// lean outwards.
    /// </summary>
    public static readonly BitPlacement[] OreClusters = [new(new(0.36f, 0.64f, 0.06f), 0, 1), new(new(-0.34f, 0.62f, -0.1f), 180, 1)];
    /// <summary>
    /// Both heaps lie about 0.4 from the centre, on the pile's rim at 0.42, with their bases sunk
    /// below the rim's height of 0.2.
    /// </summary>
    public static readonly BitPlacement[] SandMounds = [new(new(0.38f, 0.12f, 0.12f), 0, 1), new(new(-0.34f, 0.12f, -0.22f), 60, 0.9f)];

    /// <summary>
    /// Styles without a case get the palm layout. Trunk and Crown fall back to the palm as well, so
    /// a new style needs a case in all three.
    /// </summary>
    public static BitPlacement[] Crowns(TreeStyle style) => style switch
    {
        TreeStyle.Round => RoundCrowns,
        TreeStyle.Pine => PineTiers,
        _ => PalmCrowns,
    };

    // The core, then the bit at each place of the layout (or the core alone, or one bit at its own origin).
    static Mesh Compose(string name, SourcePart part, Action<MeshBuilder> core, Action<MeshBuilder> bit, BitPlacement[] layout)
    {
        // Whole runs the core and then the bit once per place, Core runs only the core, and Bit
        // runs the bit once with no placement, which leaves it around its own origin.
        var b = new MeshBuilder();
        if (part != SourcePart.Bit) core(b);
        if (part == SourcePart.Bit) bit(b);
        else if (part == SourcePart.Whole)
            foreach (var place in layout)
            {
                // Push and Pop must stay paired, or the next bit would be placed relative to this
                // one.
                b.Push(place.Matrix);
                bit(b);
                b.Pop();
            }
        return b.Build(name);
    }

    /// A tree about 3 tall, or its trunk, or one crown bit (a palm's pair of fronds, a round tree's leaf ball, a pine's
    /// tier) around its own origin. Trees are not turned by their seed: the scene turns each one.
    public static Mesh Tree(TreeStyle style, int seed, SourcePart part = SourcePart.Whole) =>
        Compose($"Tree_{style}{PartSuffix(part, "Trunk", "Crown")}#{seed}", part, b => Trunk(b, style, new ArtRandom(seed * 31 + (int)style)),
            b => Crown(b, style, new ArtRandom(seed * 37 + (int)style)), Crowns(style));

    /// <summary>
    /// Trunk and crown use separately seeded randoms, so an extra draw here leaves the crown's
    /// shape alone. Trunks start 0.05 below the ground, so their open lower end does not show.
    /// </summary>
    static void Trunk(MeshBuilder b, TreeStyle style, ArtRandom random)
    {
        switch (style)
        {
            case TreeStyle.Round:
                b.Beam(new Vector3(0, -0.05f, 0), new Vector3(random.Range(-0.08f, 0.08f), 1.8f, random.Range(-0.08f, 0.08f)), 0.2f, 5, Palette.WoodBark, 0.12f, caps: false);
                break;
            case TreeStyle.Pine:
                // The top is at 0.75, inside the lowest tier that starts at 0.5, so it needs no
                // cap.
                b.Prism(new Vector3(0, -0.05f, 0), 0.17f, 0.11f, 0.8f, 5, Palette.WoodBark, angle: random.Range(0, 1f), caps: false);
                break;
            default:
                const int segments = 4;
                // The trunk rises evenly while its lean grows with the square of t: t = 0.5 gives
                // (0.15, 1.55) and t = 1 gives (0.6, 3.1), just below PalmTop.
                Vector3 Spine(float t) => new(PalmTop.X * t * t, t * (PalmTop.Y - 0.05f), 0);
                for (var i = 0; i < segments; i++)
                {
                    float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
                    // Neighbouring segments share a radius where they meet (0.155 at t = 0.25),
                    // and each end runs on by 0.04 to cover the joint at the bend. The last one
                    // therefore ends at 3.14, right under the fronds at 3.15.
                    b.Beam(Spine(t0) - new Vector3(0, i == 0 ? 0.05f : 0, 0), Spine(t1) + new Vector3(0, 0.04f, 0), 0.17f - 0.06f * t0, 5,
                        i % 2 == 0 ? Palette.WoodBark : Palette.Shade(Palette.WoodBark, 0.18f), 0.17f - 0.06f * t1, caps: false);
                }
                // Two dark lumps on roughly opposite sides under the fronds. As part of the trunk
                // they stay when the crown bits fall.
                for (var i = 0; i < 2; i++)
                {
                    var angle = i * MathF.PI + random.Range(0.3f, 0.9f);
                    b.Lump(PalmTop + new Vector3(MathF.Cos(angle) * 0.13f, -0.14f, MathF.Sin(angle) * 0.13f), new Vector3(0.11f), 0.1f, random,
                        n => Palette.Shade(Palette.WoodDark, n.Y * 0.15f));
                }
                break;
        }
    }

    /// <summary>
    /// Builds one bit around the origin; Compose repeats it at the places from Crowns, so size and
    /// height on the tree belong in those layouts and not here.
    /// </summary>
    static void Crown(MeshBuilder b, TreeStyle style, ArtRandom random)
    {
        switch (style)
        {
            case TreeStyle.Round:
                b.Blob(Vector3.Zero, new Vector3(1f, 0.88f, 1f), 0, 0.1f, random, Foliage(Palette.LeavesLight, Palette.LeavesDark, random));
                break;
            case TreeStyle.Pine:
                // At height 0.56 the lower cone has narrowed to about 0.55, so the upper cone's
                // 0.56 base just covers it. The extra 0.4 of turn keeps the edges of the two from
                // lining up.
                var angle = random.Range(0, 1f);
                b.Prism(Vector3.Zero, 1f, 0, 1.25f, 8, Palette.PineDark, angle: angle, caps: false);
                b.Prism(new Vector3(0, 0.56f, 0), 0.56f, 0, 0.71f, 8, Palette.PineLight, angle: angle + 0.4f, caps: false);
                break;
            default:
                // Two fronds, each folded along its midrib: base, a raised middle, two edge points and a drooping tip.
                for (var f = 0; f < 2; f++)
                {
                    var turn = (f * 60 - 30 + random.Range(-8f, 8f)) * MathF.PI / 180;
                    var dir = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn));
                    // A horizontal vector at right angles to the frond, used as half its width:
                    // the edge points lie this far to either side of the midrib.
                    var across = Vector3.Cross(Vector3.UnitY, dir) * random.Range(0.3f, 0.38f);
                    var length = random.Range(1.5f, 1.85f);
                    // The midrib rises to a point at 45 percent of the length and then drops below
                    // the origin at the tip. The edge points hang 0.12 under the middle, which
                    // makes the fold.
                    var middle = dir * length * 0.45f + new Vector3(0, random.Range(0.2f, 0.32f), 0);
                    var tip = dir * length + new Vector3(0, -random.Range(0.45f, 0.7f), 0);
                    var (left, right) = (middle + across - new Vector3(0, 0.12f, 0), middle - across - new Vector3(0, 0.12f, 0));
                    var light = f == 0 ? Palette.LeavesLight : Palette.Shade(Palette.LeavesLight, -0.07f);
                    // One side of the fold is light and the other dark, so the crease shows from
                    // afar. The leaf has no thickness, hence the two-sided triangles.
                    b.TwoSided(Vector3.Zero, left, middle, light);
                    b.TwoSided(Vector3.Zero, middle, right, Palette.LeavesDark);
                    b.TwoSided(middle, left, tip, light);
                    b.TwoSided(middle, tip, right, Palette.LeavesDark);
                }
                break;
        }
    }

    /// A cut tree: 0.6 wide, 0.35 tall, the cut face on top. It stays when its tree falls, and the tree regrows out of it.
    public static Mesh Stump(int seed)
    {
        var random = new ArtRandom(seed);
        var b = new MeshBuilder();
        // Shared by the bark prism and Rim, so the corners of the cut face meet the top edge of
        // the uncapped prism. Changing the angle, sides or top radius for only one of them opens a
        // gap.
        var angle = random.Range(0, 1f);
        const int sides = 7;
        const float height = 0.4f, rTop = 0.25f;
        b.Prism(new Vector3(0, -0.05f, 0), 0.3f, rTop, height, sides, Palette.WoodBark, angle: angle, caps: false);
        var centre = new Vector3(0, height - 0.05f, 0);
        Vector3 Rim(int i) => centre + new Vector3(MathF.Cos(angle + i * MathF.Tau / sides) * rTop, 0, MathF.Sin(angle + i * MathF.Tau / sides) * rTop);
        // Rim(7) comes round to Rim(0) and closes the fan. With seven sides, wedges 6 and 0 are
        // both light and lie next to each other.
        for (var i = 0; i < sides; i++)
            b.Tri(centre, Rim(i), Rim(i + 1), i % 2 == 0 ? Palette.WoodCut : Palette.Shade(Palette.WoodCut, -0.08f), Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            // Three roots about 120 degrees apart, each up to 0.3 radians off. They taper to a
            // point just under the ground, so no end face is needed.
            var a = angle + i * MathF.Tau / 3 + random.Range(-0.3f, 0.3f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Beam(dir * 0.2f + new Vector3(0, 0.16f, 0), dir * 0.44f + new Vector3(0, -0.02f, 0), 0.08f, 4, Palette.Shade(Palette.WoodBark, -0.1f), 0, caps: false);
        }
        return b.Build($"Stump#{seed}");
    }

    /// A faceted boulder about 1.6 wide and 0.9 tall resting on y = 0, or its core, or one chunk (about 0.6 across,
    /// around its own origin) of the three that break off.
    public static Mesh Rock(int seed, SourcePart part = SourcePart.Whole) =>
        Compose($"Rock{PartSuffix(part, "Core", "Chunk")}#{seed}", part,
            b =>
            {
                // Created inside the callback, not outside it, so that the core does not depend on
                // which part is asked for.
                var random = new ArtRandom(seed);
                b.Blob(new Vector3(0, 0.36f, 0), new Vector3(0.78f, 0.55f, 0.68f), 0, 0.14f, random, Foliage(Palette.StoneLight, Palette.StoneDark, random));
            },
            b =>
            {
                // Restarted on every call, so the three chunks of a whole rock are the same shape
                // and differ only by their placement. The 101 keeps their draws apart from the
                // core's.
                var random = new ArtRandom(seed + 101);
                b.Blob(Vector3.Zero, new Vector3(0.32f, 0.24f, 0.3f), 0, 0.14f, random, Foliage(Palette.StoneLight, Palette.StoneDark, random));
            },
            RockChunks);

    /// A raised sand pile with a dip to dig in, 1.6 across and 0.22 tall, or the pile alone, or one of the two small
    /// heaps on its rim (around its own base) that the shovel takes first.
    public static Mesh SandSpot(int seed, SourcePart part = SourcePart.Whole) =>
        Compose($"SandSpot{PartSuffix(part, "Pile", "Mound")}#{seed}", part, b => SandPile(b, new ArtRandom(seed)),
            b =>
            {
                var random = new ArtRandom(seed + 101);
                b.Prism(Vector3.Zero, random.Range(0.23f, 0.27f), 0, random.Range(0.13f, 0.17f), 6, Palette.Shade(Palette.SandSpot, 0.06f), angle: random.Range(0, 1f), caps: false);
            },
            SandMounds);

    /// <summary>
    /// Sweeps a three-point profile round the Y axis: a dip at 0.06 in the middle, a rim at 0.2,
    /// and an outer edge at -0.02, below the ground so that no gap shows under it.
    /// </summary>
    static void SandPile(MeshBuilder b, ArtRandom random)
    {
        (float R, float Y)[] profile = [(0, 0.06f), (0.42f, 0.2f), (0.8f, -0.02f)];
        const int segments = 8;
        var rings = new Vector3[profile.Length, segments];
        for (var j = 0; j < segments; j++)
        {
            var angle = j * MathF.Tau / segments;
            for (var i = 0; i < profile.Length; i++)
            {
                // Varies the radius by up to 8 percent. The middle ring stays at 0 but still uses
                // a draw, so skipping it would change existing piles.
                var r = profile[i].R * (1 + random.Range(-0.08f, 0.08f));
                rings[i, j] = new Vector3(MathF.Cos(angle) * r, profile[i].Y + (i == 1 ? random.Range(-0.02f, 0.02f) : 0), -MathF.Sin(angle) * r);
            }
        }
        // A point far below the pile, given as the inner side so that the faces of both the dip
        // and the outer slope turn upwards.
        var inside = new Vector3(0, -50, 0);
        for (var j = 0; j < segments; j++)
        {
            // Wraps round, so segment 7 joins segment 0.
            var k = (j + 1) % segments;
            b.Tri(rings[0, 0] with { X = 0, Z = 0 }, rings[1, k], rings[1, j], Palette.Shade(Palette.SandSpot, -0.1f + random.Range(-0.04f, 0.04f)), inside);
            b.Quad(rings[1, j], rings[1, k], rings[2, k], rings[2, j], Palette.Shade(Palette.SandSpot, random.Range(-0.04f, 0.04f)), inside);
        }
    }

    /// <summary>
    /// Dirty kinds share the colour of their clean ore; the dirt shows only on the core. Kinds
    /// without a case come out as platinum.
    /// </summary>
    public static Color OreColor(OreKind kind) => kind switch
    {
        OreKind.Gold or OreKind.RockWithGold => Palette.OreGold,
        OreKind.RedGold or OreKind.DirtyRedGold => Palette.OreRedGold,
        OreKind.YellowGold or OreKind.DirtyYellowGold => Palette.OreYellowGold,
        _ => Palette.OrePlatinum,
    };

    /// A boulder (1.4 wide, up to 1.2 tall, on y = 0) studded with crystals, or nuggets for RockWithGold; or its core
    /// with its dirt, or one of the two clusters that break off, standing on its own origin and leaning out along +X.
    public static Mesh OreRock(OreKind kind, int seed, SourcePart part = SourcePart.Whole)
    {
        var dirty = kind is OreKind.DirtyRedGold or OreKind.DirtyYellowGold;
        var ore = OreColor(kind);
        return Compose($"Ore_{kind}{PartSuffix(part, "Core", "Cluster")}#{seed}", part,
            b =>
            {
                // There are seven kinds, so seed * 7 + kind differs for each pair: seed 0 with
                // RockWithGold gives 6 and seed 1 with Gold gives 7. An eighth kind would need a
                // larger factor.
                var random = new ArtRandom(seed * 7 + (int)kind);
                var (light, dark) = dirty ? (Color.Lerp(Palette.StoneDark, Palette.OreDirty, 0.6f), Palette.Shade(Palette.OreDirty, -0.3f))
                    : (Palette.StoneDark, Palette.Shade(Palette.StoneDark, -0.25f));
                var centre = new Vector3(0, 0.34f, 0);
                b.Blob(centre, new Vector3(0.7f, 0.48f, 0.62f), 0, 0.12f, random, Foliage(light, dark, random));
                if (dirty)
                    for (var i = 0; i < 3; i++)
                    {
                        // Scaled slightly smaller than the boulder's own radii, so the dirt lumps
                        // sit partly sunk in its surface.
                        var d = OutwardUp(random, 0f);
                        b.Lump(centre + d * new Vector3(0.66f, 0.44f, 0.58f), new Vector3(0.17f, 0.11f, 0.17f), 0.3f, random, n => Palette.Shade(Palette.OreDirty, n.Y * 0.15f));
                    }
            },
            b =>
            {
                var random = new ArtRandom(seed * 7 + (int)kind + 101);
                if (kind == OreKind.RockWithGold)
                {
                    // Three round nuggets close to the origin replace the crystals, so this kind
                    // returns before the crystal loop.
                    foreach (var at in (ReadOnlySpan<Vector3>)[new(0.02f, 0, -0.12f), new(0.06f, -0.04f, 0.14f), new(-0.08f, 0.05f, 0.02f)])
                        b.Lump(at, new Vector3(0.12f), 0.25f, random, n => Palette.Shade(ore, n.Y * 0.2f));
                    return;
                }
                for (var i = 0; i < 2; i++)
                {
                    // The two crystals stand on opposite sides in Z and lean away from each other.
                    // The first is stretched by 1.3, to between 0.416 and 0.65, so the pair is
                    // usually uneven.
                    var side = i == 0 ? -1 : 1;
                    var length = random.Range(0.32f, 0.5f) * (i == 0 ? 1.3f : 1);
                    var radius = random.Range(0.1f, 0.14f);
                    b.Push(new Vector3(0, 0, side * 0.1f), MeshBuilder.FromTo(Vector3.UnitY, Vector3.Normalize(new Vector3(random.Range(0.3f, 0.7f), 1, side * random.Range(0.1f, 0.4f)))));
                    var angle = random.Range(0, 1f);
                    // The shaft starts 0.1 below the origin to root it in the boulder and ends at
                    // length. The tip begins there with the same radius and angle, so their facets
                    // line up.
                    b.Prism(new Vector3(0, -0.1f, 0), radius, radius * 1.1f, length + 0.1f, 4, Palette.Shade(ore, -0.05f), angle: angle, caps: false);
                    b.Prism(new Vector3(0, length, 0), radius * 1.1f, 0, radius * 1.6f, 4, Palette.Shade(ore, 0.3f), angle: angle, caps: false);
                    b.Pop();
                }
            },
            OreClusters);
    }

    /// <summary>
    /// Gives a unit direction at a random heading. With up = 0.6 the flat part is 0.8, as 0.36 +
    /// 0.64 = 1. The limit of 0.85 keeps it off the very top; minUp must not go below -1, or the
    /// root has no real value.
    /// </summary>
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
            // Blades are about 0.9 radians apart and shift by at most 0.3, so neighbours can come
            // closer but never swap places.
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
        // The three leaf balls share this function and its random, so their tints continue one
        // sequence.
        var leaves = Foliage(Palette.LeavesLight, Palette.LeavesDark, random);
        b.Blob(new Vector3(0, 0.35f, 0), new Vector3(0.48f, 0.42f, 0.48f), 1, 0.1f, random, leaves);
        b.Blob(new Vector3(0.4f, 0.22f, 0.1f), new Vector3(0.3f), 0, 0.1f, random, leaves);
        b.Blob(new Vector3(-0.32f, 0.2f, -0.22f), new Vector3(0.28f), 0, 0.1f, random, leaves);
        for (var i = 0; i < 4; i++)
        {
            // Blossoms sit just outside the main ball's radii, and a minimum of 0.2 keeps them off
            // its underside.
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
        // The cast to uint keeps the index in range for negative seeds: -1 becomes 4294967295,
        // which leaves 0 and gives pink.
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
        // Set slightly above the petals' ring so the yellow centre stays visible.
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

    /// <summary>
    /// Scatters pieces over a disc of radius spread around centre, drawing from the caller's
    /// random, so whatever the caller draws afterwards depends on the piece count. A count of zero
    /// adds nothing.
    /// </summary>
    internal static void AddRubble(MeshBuilder b, ArtRandom random, Vector3 centre, float spread, int pieces)
    {
        for (var i = 0; i < pieces; i++)
        {
            var angle = random.Range(0, MathF.Tau);
            // The square root spreads the pieces evenly over the area: a draw of 0.25 gives half
            // the radius, and a quarter of the disc lies within that. Without it they would crowd
            // the middle.
            var r = spread * MathF.Sqrt(random.Float());
            var at = centre + new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
            var turn = Quaternion.CreateFromYawPitchRoll(random.Range(0, MathF.Tau), random.Range(-0.4f, 0.4f), random.Range(-0.4f, 0.4f));
            b.Push(at + new Vector3(0, 0.08f, 0), turn);
            // Every third piece is a plank and the rest alternate by i: nine pieces give three
            // planks, three stones and three bits of wall. One random factor scales all three
            // sides, so the proportions hold.
            if (i % 3 == 2) b.BoxAt(Vector3.Zero, new Vector3(0.9f, 0.08f, 0.18f) * random.Range(0.7f, 1.1f), Palette.WoodPlank);
            else b.BoxAt(Vector3.Zero, new Vector3(0.3f, 0.22f, 0.26f) * random.Range(0.7f, 1.3f), i % 2 == 0 ? Palette.StoneLight : Palette.WallCream);
            b.Pop();
        }
    }
}
