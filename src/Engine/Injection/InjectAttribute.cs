namespace Isleworks.Engine.Injection;

/// Marks a method (usually Construct) or field the container fills before the object's creation step.
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute
{
    /// When true a missing binding leaves the member as it is instead of failing.
    public bool Optional { get; init; }
}
