/*
 * Tests ground points against a level disc; NavField scans only the cells within Min and Max and
 * paints those whose centres hit.
 */
using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// A flat disc at Center.Y.
public sealed class NavCircleSurface : INavSurface
{
    public NavCircleSurface(Vector3 center, float radius)
    {
        // Written as a negation so that NaN is rejected too.
        if (!(radius > 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A walkable circle needs a positive radius.");
        Center = center;
        Radius = radius;
        Min = new Vector2(center.X - radius, center.Z - radius);
        Max = new Vector2(center.X + radius, center.Z + radius);
    }

    public Vector3 Center { get; }
    public float Radius { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool TryGetHeight(Vector2 ground, out float height)
    {
        // Set even on a miss, so only the return value tells whether the disc covers the point.
        height = Center.Y;
        return Vector2.DistanceSquared(ground, new Vector2(Center.X, Center.Z)) <= Radius * Radius;
    }
}
