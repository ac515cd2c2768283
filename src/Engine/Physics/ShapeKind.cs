/*
 * Selects the math Shape uses; Sphere is the zero value.
 */
namespace Isleworks.Engine.Physics;

public enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
