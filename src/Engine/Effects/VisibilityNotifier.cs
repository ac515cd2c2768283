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
        var any = RenderBounds.OfTree(SceneObject, out var min, out var max);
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
