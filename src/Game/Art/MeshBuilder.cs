using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Collects flat-shaded, vertex-coloured triangles (three own vertices each) under a transform stack.
internal sealed class MeshBuilder
{
    readonly List<Vector3> _vertices = [];
    readonly List<Vector3> _normals = [];
    readonly List<Color> _colors = [];
    readonly Stack<Matrix4x4> _stack = new();
    Matrix4x4 _matrix = Matrix4x4.Identity;

    /// Broken buildings: every colour goes through the weathered palette.
    public bool Weathered { get; init; }

    public int TriangleCount => _vertices.Count / 3;

    /// Applies local (scale, rotation, then translation) inside the current transform until Pop.
    public void Push(Matrix4x4 local)
    {
        _stack.Push(_matrix);
        _matrix = local * _matrix;
    }

    public void Push(Vector3 translation, Quaternion? rotation = null, Vector3? scale = null) =>
        Push(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(translation));

    public void Pop() => _matrix = _stack.Pop();

    /// One triangle; with an inside point its winding is turned so the face looks away from that point.
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3? inside = null)
    {
        a = Vector3.Transform(a, _matrix);
        b = Vector3.Transform(b, _matrix);
        c = Vector3.Transform(c, _matrix);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (inside is { } p && Vector3.Dot(n, (a + b + c) / 3 - Vector3.Transform(p, _matrix)) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var col = Weathered ? Palette.Weathered(color) : color;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(col); _colors.Add(col); _colors.Add(col);
    }

    /// A quad a-b-c-d in order around its edge.
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3? inside = null)
    {
        Tri(a, b, c, color, inside);
        Tri(a, c, d, color, inside);
    }

    /// Both sides of a thin surface (leaves, blades, sails).
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, b, color);
    }

    /// An axis-aligned box (in the current transform); top may differ for a lit-from-above look. Boxes that are never
    /// seen from below (planks, anything standing on the ground) can leave their bottom open.
    public void Box(Vector3 min, Vector3 max, Color color, Color? top = null, bool bottom = true)
    {
        var mid = (min + max) / 2;
        Vector3 P(int x, int y, int z) => new(x == 0 ? min.X : max.X, y == 0 ? min.Y : max.Y, z == 0 ? min.Z : max.Z);
        Quad(P(0, 1, 0), P(1, 1, 0), P(1, 1, 1), P(0, 1, 1), top ?? color, mid);
        if (bottom) Quad(P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1), Palette.Shade(color, -0.25f), mid);
        Quad(P(0, 0, 0), P(0, 1, 0), P(0, 1, 1), P(0, 0, 1), Palette.Shade(color, -0.06f), mid);
        Quad(P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1), Palette.Shade(color, -0.06f), mid);
        Quad(P(0, 0, 0), P(1, 0, 0), P(1, 1, 0), P(0, 1, 0), color, mid);
        Quad(P(0, 0, 1), P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), color, mid);
    }

    /// A box given by centre and size.
    public void BoxAt(Vector3 center, Vector3 size, Color color, Color? top = null, bool bottom = true) =>
        Box(center - size / 2, center + size / 2, color, top, bottom);

    /// A prism, frustum or cone standing on baseCenter along +Y; rTop 0 makes a cone. Thin parts whose ends are never
    /// seen (ropes) can go without caps.
    public void Prism(Vector3 baseCenter, float rBottom, float rTop, float height, int sides, Color side, Color? cap = null, float angle = 0, bool caps = true)
    {
        var inside = baseCenter + new Vector3(0, height / 2, 0);
        Vector3 Ring(float r, float y, int i)
        {
            var t = angle + i * MathF.Tau / sides;
            return baseCenter + new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r);
        }
        for (var i = 0; i < sides; i++)
        {
            var (b0, b1) = (Ring(rBottom, 0, i), Ring(rBottom, 0, i + 1));
            var (t0, t1) = (Ring(rTop, height, i), Ring(rTop, height, i + 1));
            var shade = Palette.Shade(side, (i % 2 == 0 ? 0.04f : -0.04f));
            if (rTop <= 0) Tri(b0, b1, t0, shade, inside);
            else if (rBottom <= 0) Tri(b0, t0, t1, shade, inside);
            else Quad(b0, b1, t1, t0, shade, inside);
            var top = baseCenter + new Vector3(0, height, 0);
            if (caps && rTop > 0) Tri(top, t0, t1, cap ?? side, inside);
            if (caps && rBottom > 0) Tri(baseCenter, b0, b1, Palette.Shade(cap ?? side, -0.2f), inside);
        }
    }

    /// A prism between two points (a beam, post, handle, rope or axle).
    public void Beam(Vector3 from, Vector3 to, float radius, int sides, Color color, float rTo = -1, bool caps = true)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-6f) return;
        Push(Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, axis / length)) * Matrix4x4.CreateTranslation(from));
        Prism(Vector3.Zero, radius, rTo < 0 ? radius : rTo, length, sides, color, angle: MathF.PI / sides, caps: caps);
        Pop();
    }

    /// A faceted, jittered icosphere: boulders, canopies, bushes. colorOf gets each face's outward normal.
    public void Blob(Vector3 center, Vector3 radii, int subdivisions, float jitter, ArtRandom random, Func<Vector3, Color> colorOf)
    {
        var (points, faces) = Icosphere.Make(subdivisions);
        var scaled = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
            scaled[i] = center + points[i] * radii * (1 + jitter * (random.Float() * 2 - 1));
        foreach (var (a, b, c) in faces)
        {
            var n = Vector3.Normalize(Vector3.Cross(scaled[b] - scaled[a], scaled[c] - scaled[a]));
            if (Vector3.Dot(n, (scaled[a] + scaled[b] + scaled[c]) / 3 - center) < 0) n = -n;
            Tri(scaled[a], scaled[b], scaled[c], colorOf(n), center);
        }
    }

    /// A jittered octahedron (eight faces where a Blob has twenty): pebbles, nuggets, coconuts, hands.
    public void Lump(Vector3 center, Vector3 radii, float jitter, ArtRandom random, Func<Vector3, Color> colorOf)
    {
        Vector3 Tip(Vector3 axis) => center + axis * radii * (1 + jitter * (random.Float() * 2 - 1));
        var (top, bottom) = (Tip(Vector3.UnitY), Tip(-Vector3.UnitY));
        Vector3[] ring = [Tip(Vector3.UnitX), Tip(Vector3.UnitZ), Tip(-Vector3.UnitX), Tip(-Vector3.UnitZ)];
        for (var i = 0; i < 4; i++)
        {
            var (a, c) = (ring[i], ring[(i + 1) % 4]);
            foreach (var apex in (ReadOnlySpan<Vector3>)[top, bottom])
            {
                var n = Vector3.Normalize(Vector3.Cross(c - a, apex - a));
                if (Vector3.Dot(n, (a + c + apex) / 3 - center) < 0) n = -n;
                Tri(a, c, apex, colorOf(n), center);
            }
        }
    }

    /// The rotation turning direction from onto direction to.
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }

    public Mesh Build(string name)
    {
        var indices = new int[_vertices.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = i;
        return Mesh.Custom(name, [.. _vertices], indices, [.. _colors], [.. _normals]);
    }
}
