using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds the ground pieces: islands, the sea, bridges and piers.
internal static class IslandModels
{
    // Ring profile of an island from its centre outwards: (fraction of the outline radius, height as a fraction of the
    // cliff). The walkable top, grass then a flat sand rim out to the outline, lies at y = 0, where the island's
    // ground collider and walking area are; a rocky cliff drops from the rim into the sea (which hides what lies below).
    static readonly (float R, float Y)[] Profile =
    [
        (0f, 0f), (0.22f, 0f), (0.44f, 0f), (0.62f, 0f), (0.78f, 0f),          // grass top, gently bumped
        (0.81f, -0.02f), (0.92f, -0.03f), (1f, -0.06f),                         // the sand rim
        (1.015f, -0.4f), (1.05f, -0.9f),                                        // cliff, its foot under the sea
    ];
    // Faces between ring i and i + 1: grass below GrassEdge, sand below CliffTop, then rock.
    const int GrassEdge = 4, CliffTop = 7;

    /// height: the cliff's drop from the walkable top to the sea floor, in metres.
    public static Mesh Island(float radius, float height, int seed)
    {
        var random = new ArtRandom(seed);
        var segments = Math.Clamp((int)(radius * 3), 24, 72);
        // The outline wobbles outwards only: the walking area is a disc of the given radius, and it must never reach
        // past the cliff's edge.
        var outline = new Waves(random, 5, 0.03f, 2);
        var bumps = new Waves(random, 6, 1f, 1, 1.6f / radius);
        var shades = new Waves(random, 5, 1f, 1, 2.5f / radius);
        var b = new MeshBuilder();
        var inside = new Vector3(0, -1000, 0);

        var rings = new Vector3[Profile.Length, segments];
        for (var j = 0; j < segments; j++)
        {
            var angle = j * MathF.Tau / segments;
            var r = radius * (1 + outline.MaxAmplitude + outline.At(angle));
            var dir = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
            for (var i = 0; i < Profile.Length; i++)
            {
                var (fr, fy) = Profile[i];
                var p = dir * r * fr;
                var y = fy * height;
                if (i <= GrassEdge) y += 0.02f * height * bumps.At(p.X, p.Z) * (i == 0 ? 0.5f : 1);
                if (i > CliffTop) p += dir * radius * 0.01f * random.Range(-1, 1);
                rings[i, j] = p with { Y = y };
            }
        }
        var centre = Vector3.Zero;
        for (var i = 0; i < Profile.Length - 1; i++)
            for (var j = 0; j < segments; j++)
            {
                var k = (j + 1) % segments;
                var (a, c, d, e) = (rings[i, j], rings[i, k], rings[i + 1, k], rings[i + 1, j]);
                var mid = (a + c + d + e) / 4;
                var color = RingColor(i, shades.At(mid.X, mid.Z), random);
                if (i == 0) b.Tri(centre, d, e, color, inside);
                else b.Quad(a, c, d, e, color, inside);
            }
        return b.Build($"Island_{radius:0.#}x{height:0.#}#{seed}");
    }

    static Color RingColor(int ring, float shade, ArtRandom random)
    {
        // Broad patches of light and dark grass with a little per-face play; more would make the centre fan a starburst.
        if (ring < GrassEdge) return Color.Lerp(Palette.GrassLight, Palette.GrassDark, Math.Clamp(0.5f + shade * 0.6f + random.Range(-0.07f, 0.07f), 0, 1));
        if (ring < CliffTop) return Palette.Shade(Palette.Sand, random.Range(-0.03f, 0.03f) + (ring == CliffTop - 1 ? -0.04f : 0));
        return Palette.Shade(Color.Lerp(Palette.CliffRock, Palette.StoneDark, random.Range(0, 0.35f)), random.Range(-0.05f, 0.05f));
    }

    /// The sea: a grid at y = 0 shading from shallow near the centre to deep at shallowRadius * 3.
    public static Mesh Water(float size, int resolution, float shallowRadius)
    {
        var random = new ArtRandom(resolution);
        var b = new MeshBuilder();
        var cell = size / resolution;
        var half = size / 2;
        for (var x = 0; x < resolution; x++)
            for (var z = 0; z < resolution; z++)
            {
                var p00 = new Vector3(-half + x * cell, 0, -half + z * cell);
                var p10 = p00 + new Vector3(cell, 0, 0);
                var p01 = p00 + new Vector3(0, 0, cell);
                var p11 = p00 + new Vector3(cell, 0, cell);
                b.Tri(p00, p01, p11, WaterColor(p00 + new Vector3(cell * 0.33f, 0, cell * 0.66f), shallowRadius, random));
                b.Tri(p00, p11, p10, WaterColor(p00 + new Vector3(cell * 0.66f, 0, cell * 0.33f), shallowRadius, random));
            }
        return b.Build($"Water_{size:0.#}x{resolution}");
    }

    static Color WaterColor(Vector3 at, float shallowRadius, ArtRandom random)
    {
        var t = Math.Clamp((at.Length() - shallowRadius) / (shallowRadius * 2), 0, 1);
        t = t * t * (3 - 2 * t);
        return Palette.Shade(Color.Lerp(Palette.SeaShallow, Palette.SeaDeep, t), random.Range(-0.025f, 0.025f));
    }

    /// Planks across Z (length centred on the origin, deck top at y = 0) with posts and sagging ropes.
    public static Mesh Bridge(float length, float width)
    {
        var b = new MeshBuilder();
        var random = new ArtRandom(7);
        var half = length / 2;
        const float plank = 0.3f, gap = 0.05f;
        var count = Math.Max(1, (int)(length / (plank + gap)));
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var z = -half + (i + 0.5f) * step;
            var color = Palette.Shade(Palette.WoodPlank, random.Range(-0.08f, 0.06f));
            var lift = random.Range(-0.015f, 0.015f);
            b.BoxAt(new Vector3(random.Range(-0.04f, 0.04f), -0.04f + lift, z), new Vector3(width, 0.08f, step - gap), color, bottom: false);
        }
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var x = side * (width / 2 - 0.12f);
            b.Box(new Vector3(x - 0.07f, -0.22f, -half), new Vector3(x + 0.07f, -0.08f, half), Palette.WoodDark);
            var posts = Math.Max(2, (int)MathF.Round(length / 1.6f) + 1);
            var postX = side * (width / 2 + 0.06f);
            var tops = new Vector3[posts];
            for (var p = 0; p < posts; p++)
            {
                var z = -half + p * length / (posts - 1);
                b.BoxAt(new Vector3(postX, -0.25f, z), new Vector3(0.14f, 1.9f, 0.14f), Palette.WoodBark, Palette.WoodCut, bottom: false);
                tops[p] = new Vector3(postX, 0.6f, z);
            }
            for (var p = 0; p < posts - 1; p++) Rope(b, tops[p], tops[p + 1], 0.14f);
        }
        return b.Build($"Bridge_{length:0.#}x{width:0.#}");
    }

    static void Rope(MeshBuilder b, Vector3 from, Vector3 to, float sag)
    {
        const int pieces = 3;
        var last = from;
        for (var i = 1; i <= pieces; i++)
        {
            var t = i / (float)pieces;
            var p = Vector3.Lerp(from, to, t) - new Vector3(0, sag * 4 * t * (1 - t), 0);
            b.Beam(last, p, 0.035f, 3, Palette.Rope, caps: false);
            last = p;
        }
    }

    /// A jetty from the origin out along -Z (2 wide, 6 long, deck top at y = 0) on posts, with a bollard at its end.
    public static Mesh Pier()
    {
        var b = new MeshBuilder();
        var random = new ArtRandom(11);
        const float length = 6, width = 2;
        // Twelve planks and five-sided posts keep the pier within a building's triangle budget.
        const int planks = 12;
        for (var i = 0; i < planks; i++)
        {
            var z = -(i + 0.5f) * length / planks;
            b.BoxAt(new Vector3(0, -0.05f, z), new Vector3(width, 0.1f, length / planks - 0.04f), Palette.Shade(Palette.WoodPlank, random.Range(-0.08f, 0.06f)), bottom: false);
        }
        for (var i = 0; i < 5; i++)
        {
            var z = -0.15f - i * (length - 0.3f) / 4;
            foreach (var x in (ReadOnlySpan<float>)[-width / 2, width / 2])
                b.Prism(new Vector3(x, -1.6f, z), 0.12f, 0.12f, i == 4 ? 1.9f : 1.5f, 5, Palette.WoodBark, Palette.WoodCut);
        }
        b.Prism(new Vector3(0.55f, 0, -length + 0.4f), 0.14f, 0.12f, 0.28f, 8, Palette.MetalDark);
        b.Prism(new Vector3(0.55f, 0.28f, -length + 0.4f), 0.18f, 0.14f, 0.06f, 8, Palette.MetalDark, Palette.Metal);
        return b.Build("Pier");
    }
}
