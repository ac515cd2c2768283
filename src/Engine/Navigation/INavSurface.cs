using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// A walkable surface of the level seen from above: its ground extent and its height at a ground point.
public interface INavSurface
{
    /// Lower corner of the ground extent (x, z).
    Vector2 Min { get; }

    /// Upper corner of the ground extent (x, z).
    Vector2 Max { get; }

    /// The surface height at ground point (x, z), or false when the point is off the surface.
    bool TryGetHeight(Vector2 ground, out float height);
}
