using System.Numerics;

namespace Isleworks.Engine.Rendering;

/// How a surface looks: a colour, an optional texture, transparency and named properties for effects.
public sealed class Material : IAsset
{
    readonly Dictionary<string, Vector4> _vectors = [];

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    /// Content path of a texture ("Textures/Atlas.png"), or null.
    public string? TexturePath { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public bool Transparent { get; set; }

    /// Draw order: opaque before transparent; within a queue lower first.
    public int RenderQueue { get; set; } = 2000;

    /// Lit by the scene's lights; unlit materials show their colour as it is.
    public bool Lit { get; set; } = true;

    public bool VertexColors { get; set; } = true;

    /// A water surface: the window rolls its vertices with slow waves over time and shades it with a light rim
    /// and a soft sun glint; vertex colours (shallow to deep) stay.
    public bool Water { get; set; }

    /// Bends the mesh away from a point, the more the higher a vertex stands above the mesh's origin (grass round a
    /// walker): the point is this material's vector named BendAround, felt within BendRadius metres, and a vertex a
    /// metre up leans up to BendStrength metres. No bending while BendAround is null.
    public string? BendAround { get; set; }
    public float BendRadius { get; set; } = 1f;
    public float BendStrength { get; set; } = 0.5f;

    /// Where the mesh bends away from now: the point and the radius (all zero when it does not bend).
    public Vector4 BendPoint => BendAround is { } name ? new Vector4(GetVector(name).AsVector3(), BendRadius) : Vector4.Zero;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public bool HasVector(string name) => _vectors.ContainsKey(name);

    /// A copy with its own properties: per-object colour changes do not touch the shared material.
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name + " (instance)")
        {
            Color = Color, TexturePath = TexturePath, TextureOffset = TextureOffset, TextureScale = TextureScale,
            Transparent = Transparent, RenderQueue = RenderQueue, Lit = Lit, VertexColors = VertexColors, Water = Water,
            BendAround = BendAround, BendRadius = BendRadius, BendStrength = BendStrength,
        };
        foreach (var (k, v) in _vectors) copy._vectors[k] = v;
        return copy;
    }

    public override string ToString() => $"Material({Name})";
}
