using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Places a catalog model by name: on Awake it sets up this object's MeshRenderer with the model and a vertex-coloured material.
public sealed class ModelRenderer : Component
{
    public string ModelName = "";
    public int Seed;

    /// Multiplies the model's vertex colours; white keeps the palette as it is.
    public Color Tint = Color.White;

    /// A material of its own (grass that bends) instead of the shared vertex-coloured one; the tint is then unused.
    public Material? Material;

    public MeshRenderer? Renderer { get; private set; }

    protected override void Awake()
    {
        if (!ModelCatalog.Contains(ModelName))
            throw new InvalidOperationException($"ModelRenderer on '{SceneObject.Path}': model '{ModelName}' is not in the model catalog");
        Renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        Renderer.Mesh = ModelCatalog.Get(ModelName, Seed);
        Renderer.SharedMaterial = Material ?? SharedMaterial(Tint, ModelName == "Water");
        if (!ModelCatalog.CastsShadows(ModelName)) Renderer.CastShadows = false;
    }

    static readonly Dictionary<(Color, bool), Material> Materials = [];

    // Objects with the same tint share one material so the window host can batch them.
    static Material SharedMaterial(Color tint, bool water)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue((tint, water), out var material))
                Materials[(tint, water)] = material = new Material($"Model {tint.ToHex()}") { Color = tint, VertexColors = true, Water = water };
            return material;
        }
    }
}
