using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// A shape on a scene object, placed by its transform (position, rotation, lossy scale). Solid colliders stop
/// bodies; triggers only report contacts. A collider moves with the nearest enabled PhysicsBody on its object or
/// an ancestor; without one it is static.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    public bool IsTrigger;

    // World bookkeeping, owned by PhysicsWorld.
    internal int Id = -1;
    internal PhysicsWorld? World;
    internal Shape WorldShape;
    internal long SyncedVersion = long.MinValue;
    internal Vector4 SyncedParameters;
    internal Vector3 SyncedCenter;
    internal HashGrid.CellQuery? ContactQuery;
    internal bool TransformTouched;

    public PhysicsBody? AttachedBody { get; internal set; }

    /// <summary>World-space bounds of the shape as it is now.</summary>
    public Aabb Bounds => BuildShape().Bounds;

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => BuildShape().ClosestPoint(point);

    /// <summary>The shape in world space, from the transform as it is now.</summary>
    public Shape BuildShape()
    {
        Validate();
        Transform t = Transform;
        Vector3 center = Center == Vector3.Zero ? t.Position : t.TransformPoint(Center);
        return BuildShape(center, t.Rotation, Vector3.Abs(t.LossyScale));
    }

    private protected abstract Shape BuildShape(Vector3 center, Quaternion rotation, Vector3 scale);

    /// <summary>The shape's own fields packed for change detection (the world rebuilds the shape when they change).</summary>
    internal abstract Vector4 Parameters { get; }

    private protected abstract void Validate();

    private protected InvalidOperationException Invalid(string field, object value, string rule) =>
        new($"{GetType().Name} on '{SceneObject.Path}': {field} must be {rule}, got {value}.");

    protected override void OnEnable() => PhysicsWorld.Of(Host).AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);
}
