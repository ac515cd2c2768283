using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Effects;

/// The six planes of a camera's view volume (normals point inside), for sphere and box tests.
internal readonly struct Frustum
{
    readonly Plane[] _planes;

    Frustum(Plane[] planes) => _planes = planes;

    /// The view of a camera on a screen of the given pixel size (its viewport share sets the aspect).
    public static Frustum Of(Camera camera, Vector2 screenSize)
    {
        var width = MathF.Max(1, screenSize.X * camera.ViewportWidth);
        var height = MathF.Max(1, screenSize.Y * camera.ViewportHeight);
        var m = camera.View * camera.Projection(width / height);
        // Rows of clip = v * M are the matrix columns; depth runs 0..1 in this projection.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector4[] raw = [w + x, w - x, w + y, w - y, z, w - z];
        return new Frustum([.. raw.Select(p => Plane.Normalize(new Plane(p.X, p.Y, p.Z, p.W)))]);
    }

    public bool Contains(Vector3 center, float radius)
    {
        foreach (var p in _planes)
            if (Vector3.Dot(p.Normal, center) + p.D < -radius) return false;
        return true;
    }

    public bool Intersects(Vector3 min, Vector3 max)
    {
        foreach (var p in _planes)
        {
            var far = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
            if (Vector3.Dot(p.Normal, far) + p.D < 0) return false;
        }
        return true;
    }
}
