namespace Isleworks.Engine.Rendering;

/// The sun: light from the object's forward direction, plus the scene's ambient light and fog.
public class DirectionalLight : Component
{
    [Serialized] public Color Color = new(1f, 0.96f, 0.88f);
    [Serialized] public float Intensity = 1f;
    [Serialized] public Color Ambient = new(0.45f, 0.5f, 0.6f);
    [Serialized] public bool Shadows = true;
    [Serialized] public Color FogColor = new(0.7f, 0.85f, 0.95f);
    [Serialized] public float FogStart = 80f;
    [Serialized] public float FogEnd = 260f;

    protected override void OnEnable() => RenderWorld.Of(Host).Lights.Add(this);
    protected override void OnDisable() => RenderWorld.Of(Host).Lights.Remove(this);
}
