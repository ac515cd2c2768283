using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>Where a ray or a moving sphere first touches a shape: distance along the direction, contact point, surface normal.</summary>
public readonly record struct ShapeHit(float Distance, Vector3 Point, Vector3 Normal);
