namespace Isleworks.Engine.Tweening;

/// The type of value a tweener reads and writes through its getter and setter.
internal enum TweenValueKind
{
    Float,
    Vector2,
    Vector3,
    Quaternion,
    Color,
}
