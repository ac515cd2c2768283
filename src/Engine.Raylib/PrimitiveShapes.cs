using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Raylib;

/// Indexed, low-vertex unit shapes centred like Mesh.Bounds says. Raylib's own sphere, cylinder and cone
/// come unindexed with eight stacks (over a thousand vertices each), which dominated the frame cost.
internal static class PrimitiveShapes
{
    /// Radius 0.5 around the origin.
    public static Mesh Sphere(int rings = 8, int segments = 12)
    {
        var b = new Builder();
        var first = -1;
        for (var r = 0; r <= rings; r++)
        {
            var (sinPolar, cosPolar) = MathF.SinCos(MathF.PI * r / rings);
            var ring = b.Ring(cosPolar * 0.5f, sinPolar * 0.5f, segments, (float)r / rings, n => n * sinPolar + new Vector3(0, cosPolar, 0));
            if (first < 0) first = ring;
        }
        b.Bands(first, rings, segments);
        return b.Build("Sphere");
    }

    /// Radius 0.5, height 1, from y = -0.5 to 0.5, with caps.
    public static Mesh Cylinder(int segments = 12)
    {
        var b = new Builder();
        var first = b.Ring(0.5f, 0.5f, segments, 0, n => n);
        b.Ring(-0.5f, 0.5f, segments, 1, n => n);
        b.Bands(first, 1, segments);
        b.Cap(0.5f, 0.5f, segments, up: true);
        b.Cap(-0.5f, 0.5f, segments, up: false);
        return b.Build("Cylinder");
    }

    /// Base radius 0.5 at y = -0.5, tip at y = 0.5, with a base cap.
    public static Mesh Cone(int segments = 12)
    {
        var b = new Builder();
        // The side's normal leans up by radius / height; the tip ring has zero radius but keeps the side's normals.
        var first = b.Ring(0.5f, 0f, segments, 0, n => n + new Vector3(0, 0.5f, 0));
        b.Ring(-0.5f, 0.5f, segments, 1, n => n + new Vector3(0, 0.5f, 0));
        b.Bands(first, 1, segments);
        b.Cap(-0.5f, 0.5f, segments, up: false);
        return b.Build("Cone");
    }

    /// Radius 0.5, height 2 along Y: hemispheres on a cylinder from y = -0.5 to 0.5.
    public static Mesh Capsule(int segments = 12, int capRings = 4)
    {
        var b = new Builder();
        var rings = 0;
        for (var half = 0; half < 2; half++)
        {
            var centre = half == 0 ? 0.5f : -0.5f;
            for (var r = 0; r <= capRings; r++)
            {
                var polar = MathF.PI / 2 * (half + (float)r / capRings);
                var (sin, cos) = MathF.SinCos(polar);
                b.Ring(centre + cos * 0.5f, sin * 0.5f, segments, (float)rings / (2 * capRings + 1), n => n * sin + new Vector3(0, cos, 0));
                rings++;
            }
        }
        b.Bands(0, rings - 1, segments);
        return b.Build("Capsule");
    }

    sealed class Builder
    {
        readonly List<Vector3> _vertices = [];
        readonly List<Vector3> _normals = [];
        readonly List<Vector2> _uvs = [];
        readonly List<int> _indices = [];

        /// A ring of segments + 1 vertices (the seam is doubled for texture coordinates); normal maps the outward unit direction.
        public int Ring(float y, float radius, int segments, float v, Func<Vector3, Vector3> normal)
        {
            var first = _vertices.Count;
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
                var outward = new Vector3(cos, 0, sin);
                _vertices.Add(new Vector3(cos * radius, y, sin * radius));
                _normals.Add(Vector3.Normalize(normal(outward)));
                _uvs.Add(new Vector2((float)s / segments, v));
            }
            return first;
        }

        /// Quads between consecutive rings (from the top down), counter-clockwise seen from outside.
        public void Bands(int firstRing, int bands, int segments)
        {
            var stride = segments + 1;
            for (var r = 0; r < bands; r++)
                for (var s = 0; s < segments; s++)
                {
                    int a = firstRing + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                    _indices.AddRange([a, b, c, b, d, c]);
                }
        }

        public void Cap(float y, float radius, int segments, bool up)
        {
            var centre = _vertices.Count;
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            _vertices.Add(new Vector3(0, y, 0));
            _normals.Add(normal);
            _uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s < segments; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
                _vertices.Add(new Vector3(cos * radius, y, sin * radius));
                _normals.Add(normal);
                _uvs.Add(new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
            }
            for (var s = 0; s < segments; s++)
            {
                int a = centre + 1 + s, b = centre + 1 + (s + 1) % segments;
                if (up) _indices.AddRange([centre, b, a]);
                else _indices.AddRange([centre, a, b]);
            }
        }

        public Mesh Build(string name) => Mesh.Custom(name, [.. _vertices], [.. _indices], null, [.. _normals], [.. _uvs]);
    }
}
