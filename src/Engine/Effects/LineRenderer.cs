using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Effects;

/// Draws a polyline through its points (world, or local to its object) as a flat ribbon.
public sealed class LineRenderer : Component
{
    public List<Vector3> Points = [];
    public bool UseWorldSpace = true;
    public float Width = 0.1f;
    public Color Color = Color.White;
    public bool Loop;

    public int PositionCount => Points.Count;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    protected override void OnEnable() => EffectsSystem.Of(Host).Add(this);
    protected override void OnDisable() => SceneObject.Host?.GetSystem<EffectsSystem>()?.Remove(this);

    /// This frame's strip in world space, or null when there is nothing to draw.
    internal LineStrip? Strip()
    {
        if (Points.Count < 2 || Width <= 0) return null;
        var points = new Vector3[Points.Count];
        if (UseWorldSpace) Points.CopyTo(points);
        else
        {
            var toWorld = Transform.LocalToWorld;
            for (var i = 0; i < points.Length; i++) points[i] = Vector3.Transform(Points[i], toWorld);
        }
        return new LineStrip(points, Width, Color, Loop);
    }
}
