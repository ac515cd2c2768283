using System.Numerics;

namespace Isleworks.Engine.Rendering;

/// World-space boxes of what renderers draw: culling, visibility tests and occlusion all use these.
public static class RenderBounds
{
    /// The world axis-aligned box of a local box under a transform.
    public static (Vector3 Min, Vector3 Max) WorldBounds(Vector3 localMin, Vector3 localMax, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform((localMin + localMax) * 0.5f, localToWorld);
        var e = (localMax - localMin) * 0.5f;
        var m = localToWorld;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (center - extent, center + extent);
    }

    /// The box around every active renderer of an object and its children; false when there is none.
    public static bool OfTree(SceneObject root, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = WorldBounds(renderer.Mesh.Bounds.Min, renderer.Mesh.Bounds.Max, renderer.Transform.LocalToWorld);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            any = true;
        }
        return any;
    }
}
