using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Effects;

/// Tells when its object comes into or goes out of the main camera's view; checked every frame, headless too.
public sealed class VisibilityNotifier : Component
{
    /// Radius of a sphere around the object; 0 uses the bounds of the mesh renderers on the object and below it.
    public float Radius;

    public bool IsVisible { get; private set; }

    public event Action? BecameVisible;
    public event Action? BecameInvisible;

    protected override void OnEnable() => EffectsSystem.Of(Host).Add(this);

    protected override void OnDisable()
    {
        SceneObject.Host?.GetSystem<EffectsSystem>()?.Remove(this);
        SetVisible(false);
    }

    internal bool IsInside(Frustum frustum)
    {
        if (Radius > 0) return frustum.Contains(Transform.Position, Radius * MaxAbs(Transform.LossyScale));
        var any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var (lo, hi) = renderer.Mesh.Bounds;
            var toWorld = renderer.Transform.LocalToWorld;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
                var world = Vector3.Transform(local, toWorld);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            any = true;
        }
        return any ? frustum.Intersects(min, max) : frustum.Contains(Transform.Position, 0);
    }

    internal void SetVisible(bool visible)
    {
        if (IsVisible == visible) return;
        IsVisible = visible;
        if (visible) BecameVisible?.Invoke();
        else BecameInvisible?.Invoke();
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
