using System.Numerics;

namespace Isleworks.Engine.Raylib;

/// Matrix helpers between our row-vector System.Numerics matrices and what OpenGL and Raylib expect.
internal static class GlMatrices
{
    /// Raylib-cs reads a Matrix4x4's fields in raylib's column-vector order; ours are row-vector, so hand over the transpose.
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// A camera projection into OpenGL's clip space (depth -1..1), row-vector convention.
    /// (System.Numerics builds a 0..1 depth projection, which would waste half the depth range in OpenGL.)
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}
