/*
 * Gives casts a unit direction, so distances along the ray are in world units.
 */
using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>A half-line from an origin along a unit direction (the constructor normalises it).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        // Negated so that a NaN length is refused along with a near-zero one.
        if (!(length > 1e-12f) || !float.IsFinite(length))
            throw new ArgumentException($"Ray direction must be a finite non-zero vector, got {direction}.", nameof(direction));
        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    /// <summary>
    /// With direction given as (0, 0, 2), GetPoint(5) is 5 units away, not 10.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
