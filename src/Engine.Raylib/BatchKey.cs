using System.Numerics;
using System.Runtime.CompilerServices;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Raylib;

/// What renderers must share to be drawn in one instanced call: the mesh and every material setting but the colour,
/// which travels with each instance. A bending material batches on its own, since its bend point moves every frame.
internal readonly record struct BatchKey(Mesh Mesh, string? TexturePath, Vector2 TextureOffset, Vector2 TextureScale, bool Lit, bool VertexColors, bool Water, int Queue,
    Material? Bending = null)
{
    public static BatchKey Of(Mesh mesh, Material material) => new(mesh, material.TexturePath, material.TextureOffset, material.TextureScale,
        material.Lit, material.VertexColors, material.Water, material.RenderQueue, material.BendAround is null ? null : material);

    /// By queue first (draw order), water after solids (the sea lies under everything, so whatever stands on it has
    /// already taken its pixels and they are not shaded twice).
    public static int CompareOrder(BatchKey a, BatchKey b)
    {
        var byQueue = a.Queue.CompareTo(b.Queue);
        return byQueue != 0 ? byQueue : a.Water.CompareTo(b.Water);
    }

    /// The draw order, then texture and mesh so state changes stay few.
    public static int Compare(BatchKey a, BatchKey b)
    {
        var byOrder = CompareOrder(a, b);
        if (byOrder != 0) return byOrder;
        var byTexture = string.CompareOrdinal(a.TexturePath, b.TexturePath);
        if (byTexture != 0) return byTexture;
        return RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));
    }
}
