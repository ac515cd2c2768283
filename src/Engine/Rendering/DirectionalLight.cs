namespace Isleworks.Engine.Rendering;

/// The sun: light from the object's forward direction, plus the scene's ambient light, shadows and fog.
public class DirectionalLight : Component
{
    [Serialized] public Color Color = new(1f, 0.96f, 0.88f);
    [Serialized] public float Intensity = 1f;

    /// Ambient light from the sky, on surfaces facing up.
    [Serialized] public Color Ambient = new(0.45f, 0.5f, 0.6f);

    /// Ambient light bounced off the ground, on surfaces facing down; sides get a blend of both.
    [Serialized] public Color GroundAmbient = new(0.36f, 0.34f, 0.3f);

    /// Renderers with CastShadows darken what lies behind them from the sun, out to ShadowDistance from the camera.
    [Serialized] public bool Shadows = true;
    [Serialized] public float ShadowDistance = 70f;

    /// How much of the sun a shadow takes away (0 none, 1 all: ambient light only).
    [Serialized] public float ShadowStrength = 0.8f;
    [Serialized] public Color FogColor = new(0.7f, 0.85f, 0.95f);
    [Serialized] public float FogStart = 80f;
    [Serialized] public float FogEnd = 260f;

    protected override void OnEnable() => RenderWorld.Of(Host).Lights.Add(this);
    protected override void OnDisable() => RenderWorld.Of(Host).Lights.Remove(this);
}
