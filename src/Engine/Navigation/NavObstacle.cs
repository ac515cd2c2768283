using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// Cuts its space out of the navigation field while enabled, so paths go round it; heals it when disabled.
/// It follows its object: a moved obstacle cuts again where it now stands.
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape = NavObstacleShape.Box;

    /// Middle of the obstacle in local space.
    public Vector3 Center;

    /// Box: full size before scaling.
    public Vector3 Size = Vector3.One;

    /// Cylinder: radius and height before scaling.
    public float Radius = 0.5f;
    public float Height = 2;

    internal NavCarving? Carving;

    // What the carving was made from: while neither the transform nor the fields change, it still holds.
    long _cutTransformVersion = -1;
    (NavObstacleShape, Vector3, Vector3, float, float) _cutFields;

    internal bool UnchangedSinceCut =>
        Carving is not null && _cutTransformVersion == Transform.Version && _cutFields == (Shape, Center, Size, Radius, Height);

    internal void MarkCut()
    {
        _cutTransformVersion = Transform.Version;
        _cutFields = (Shape, Center, Size, Radius, Height);
    }

    protected override void OnEnable() => NavigationWorld.Of(Host).Add(this);

    protected override void OnDisable() => NavigationWorld.Of(Host).Remove(this);

    /// The space taken now, in world space (turned only about the up axis).
    public NavObstacleVolume ToVolume()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var center = Transform.TransformPoint(Center);
        if (Shape == NavObstacleShape.Cylinder)
            return NavObstacleVolume.Cylinder(center, Radius * MathF.Max(scale.X, scale.Z), Height * scale.Y);
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        return NavObstacleVolume.Box(center, Size * scale, yaw);
    }
}
