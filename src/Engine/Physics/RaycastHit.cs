using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>One hit of a ray or sphere cast: the collider, the contact point, the surface normal and the distance travelled.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The body the hit collider moves with, if any.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;
}
