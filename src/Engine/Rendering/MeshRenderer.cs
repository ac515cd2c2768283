namespace Isleworks.Engine.Rendering;

/// Draws a mesh with a material at its object's transform.
public class MeshRenderer : Component
{
    Material? _instance;

    [Serialized] public Mesh Mesh = Mesh.Box;
    [Serialized] public Material SharedMaterial = new();
    [Serialized] public bool CastShadows = true;

    /// This renderer's own material, copied from the shared one on first use.
    public Material Material
    {
        get => _instance ??= SharedMaterial.Clone();
        set => _instance = value;
    }

    /// The material drawn this frame.
    public Material DrawnMaterial => _instance ?? SharedMaterial;

    public bool IsVisible { get; internal set; }

    protected override void OnEnable() => RenderWorld.Of(Host).Renderers.Add(this);
    protected override void OnDisable() => RenderWorld.Of(Host).Renderers.Remove(this);
}
