using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// A walkable part of the level (an island, a deck, a bridge) that the navigation field is built from.
/// Box and Circle lie flat at the object's height, turned and scaled with it; Polygon takes its local
/// Points on the ground at the object's height; Ramp runs from local RampStart to local RampEnd.
public sealed class NavArea : Component
{
    public NavAreaShape Shape = NavAreaShape.Box;

    /// Box: width (x) and depth (z) before scaling.
    public Vector2 Size = new(10, 10);

    /// Circle: radius before scaling.
    public float Radius = 5;

    /// Polygon: outline points in local space (their height is ignored).
    public List<Vector3> Points = [];

    /// Ramp: the two ends in local space, and the width across.
    public Vector3 RampStart;
    public Vector3 RampEnd = new(0, 0, 10);
    public float Width = 2;

    internal long BuiltVersion = -1;

    protected override void OnEnable() => NavigationWorld.Of(Host).Add(this);

    protected override void OnDisable() => NavigationWorld.Of(Host).Remove(this);

    /// The area as a surface in world space; fails with a message naming the object when it is malformed.
    public INavSurface ToSurface()
    {
        try
        {
            var scale = Transform.LossyScale;
            var forward = Transform.Forward;
            var yaw = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
            return Shape switch
            {
                NavAreaShape.Box => new NavBoxSurface(Transform.Position, new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Z)), yaw),
                NavAreaShape.Circle => new NavCircleSurface(Transform.Position, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))),
                NavAreaShape.Polygon => new NavPolygonSurface(
                    Points.Select(p => Transform.TransformPoint(p)).Select(p => new Vector2(p.X, p.Z)), Transform.Position.Y),
                NavAreaShape.Ramp => new NavRampSurface(Transform.TransformPoint(RampStart), Transform.TransformPoint(RampEnd), Width * MathF.Abs(scale.X)),
                _ => throw new ArgumentOutOfRangeException(nameof(Shape), Shape, "Unknown walkable area shape."),
            };
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"Walkable area on '{Name}' ({Shape}): {e.Message}", e);
        }
    }
}
