using System.Numerics;

namespace Isleworks.Engine.Raylib;

/// The sun's orthographic view for the shadow map: a square around the camera's view out to the shadow
/// distance, deep enough to hold every caster between it and the sun. Its size depends only on the view's
/// shape and its centre moves in whole texels, so shadow edges stay put while the camera moves or turns.
internal static class ShadowFrustum
{
    /// Row-vector view-projection into OpenGL clip space (depth -1..1).
    public static Matrix4x4 Fit(Vector3 sunDirection, Vector3 eye, Quaternion cameraRotation, float fovYDegrees, float aspect,
        float near, float distance, int resolution, Vector3 castersMin, Vector3 castersMax)
    {
        var view = LightView(sunDirection);
        var (centre, radius) = SliceSphere(eye, cameraRotation, fovYDegrees, aspect, near, distance);
        var c = Vector3.Transform(centre, view);
        var texel = 2 * radius / resolution;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;

        // Depth: the view's sphere, stretched towards the sun to the highest caster (light space looks down -Z).
        var zMax = c.Z + radius;
        var zMin = c.Z - radius;
        if (castersMax.X >= castersMin.X)
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? castersMin.X : castersMax.X, (i & 2) == 0 ? castersMin.Y : castersMax.Y, (i & 4) == 0 ? castersMin.Z : castersMax.Z);
                zMax = MathF.Max(zMax, Vector3.Transform(corner, view).Z);
            }
        zMax += 1f;
        return view * Orthographic(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, -zMax, -zMin);
    }

    /// A rotation looking along the sun's direction, with world Y (or Z when the sun is straight overhead) as up.
    public static Matrix4x4 LightView(Vector3 sunDirection)
    {
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAt(Vector3.Zero, sunDirection, up);
    }

    /// The sphere around the camera frustum from near to distance; its radius is rounded up to whole metres.
    public static (Vector3 Centre, float Radius) SliceSphere(Vector3 eye, Quaternion rotation, float fovYDegrees, float aspect, float near, float distance)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var tan = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        // The smallest sphere through both end rectangles of a symmetric frustum slice has its centre on the axis.
        var nearHalf2 = near * near * tan * tan * (1 + aspect * aspect);
        var farHalf2 = distance * distance * tan * tan * (1 + aspect * aspect);
        var along = Math.Clamp((distance * distance + farHalf2 - near * near - nearHalf2) / (2 * (distance - near)), near, distance);
        var radius = MathF.Sqrt(MathF.Max((distance - along) * (distance - along) + farHalf2, (along - near) * (along - near) + nearHalf2));
        return (eye + forward * along, MathF.Ceiling(radius));
    }

    static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, -2 / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
}
