/*
 * Tests references that may be null, which extension methods accept; a Transform is gone once its
 * SceneObject is destroyed.
 */
namespace Isleworks.Engine;

/// Null and destroyed read the same: gone.
public static class Existence
{
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
    public static bool Exists(this Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
