using System.Numerics;

namespace Isleworks.Engine.Raylib;

/// The sky behind a camera's view: the horizon colour at and below eye level, shading to the zenith colour overhead.
internal static class SkyGradient
{
    /// The colour seen at a height on screen (0 top, 1 bottom) through the middle of the view.
    public static Color At(float screenY, Quaternion cameraRotation, float fovYDegrees, Color horizon, Color zenith)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var tan = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var ray = Vector3.Normalize(forward + up * tan * (1 - 2 * screenY));
        // Most of the change happens near the horizon, as in a clear sky.
        var t = MathF.Pow(Math.Clamp(ray.Y, 0, 1), 0.7f);
        return Color.Lerp(horizon, zenith, t);
    }
}
