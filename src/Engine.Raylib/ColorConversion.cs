/*
 * Clamps and rounds channels to bytes (0.5 gives 127.5, then 128); the vector form drops alpha and
 * clamps nothing.
 */
namespace Isleworks.Engine.Raylib;

/// Engine colours (floats 0..1) as Raylib's byte colours.
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static System.Numerics.Vector3 ToVector3(this Color c) => new(c.R, c.G, c.B);

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
