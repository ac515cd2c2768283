using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Raylib;

/// One mesh to draw this frame, with what its place in the draw order depends on.
internal readonly record struct DrawItem(MeshRenderer Renderer, Material Material, Matrix4x4 LocalToWorld, bool Transparent, int Queue, float DistanceSquared, int StateKey)
{
    /// Opaque first (by queue, then grouped by mesh and texture to save state changes), then transparent by queue, far to near.
    public static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Transparent != b.Transparent) return a.Transparent ? 1 : -1;
        var byQueue = a.Queue.CompareTo(b.Queue);
        if (byQueue != 0) return byQueue;
        return a.Transparent ? b.DistanceSquared.CompareTo(a.DistanceSquared) : a.StateKey.CompareTo(b.StateKey);
    }
}
