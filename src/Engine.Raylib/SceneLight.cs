using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Raylib;

/// The light and atmosphere one camera's view is drawn with, read from the sun (or defaults when there is none).
internal readonly record struct SceneLight(
    Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 SkyColor,
    Vector3 FogColor, float FogStart, float FogEnd, bool Shadows, float ShadowStrength, float ShadowDistance)
{
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));

    /// Set once the shadow map's view is fitted: its view-projection and texel-scaled biases.
    public Matrix4x4 ShadowViewProjection { get; init; } = Matrix4x4.Identity;
    public float ShadowTexel { get; init; } = 1f / 2048;
    public float ShadowBias { get; init; }
    public float ShadowSlopeBias { get; init; }
    public float ShadowNormalOffset { get; init; }

    /// No sun: a plain white light from above, the default ambient, no fog, no shadows; the sky colour is the camera's.
    public static SceneLight From(DirectionalLight? sun, Camera camera)
    {
        var zenith = camera.SkyZenith.ToVector3();
        if (sun is null || !sun.IsActiveAndEnabled)
            return new SceneLight(DefaultSunDirection, Vector3.One, new Vector3(0.45f, 0.5f, 0.6f), new Vector3(0.36f, 0.34f, 0.3f),
                zenith, Vector3.One, 1e9f, 2e9f, false, 0, 0);
        var direction = sun.Transform.Forward;
        direction = direction.LengthSquared() < 1e-6f ? DefaultSunDirection : Vector3.Normalize(direction);
        return new SceneLight(direction, sun.Color.ToVector3() * sun.Intensity, sun.Ambient.ToVector3(), sun.GroundAmbient.ToVector3(),
            zenith, sun.FogColor.ToVector3(), sun.FogStart, sun.FogEnd,
            sun.Shadows && sun.ShadowDistance > 0 && sun.ShadowStrength > 0, Math.Clamp(sun.ShadowStrength, 0, 1), sun.ShadowDistance);
    }

    /// This light with its shadow view fitted around the camera; the biases scale with the world size of a shadow texel.
    public SceneLight WithShadowView(in Matrix4x4 viewProjection, float worldTexel, int resolution)
    {
        // Depth in the map runs 0..1 over the view's depth range: express the biases in those units.
        var depthPerMetre = new Vector3(viewProjection.M13, viewProjection.M23, viewProjection.M33).Length() * 0.5f;
        return this with
        {
            ShadowViewProjection = viewProjection,
            ShadowTexel = 1f / resolution,
            ShadowBias = worldTexel * 0.5f * depthPerMetre,
            ShadowSlopeBias = worldTexel * 1.5f * depthPerMetre,
            ShadowNormalOffset = worldTexel * 1.2f,
        };
    }
}
