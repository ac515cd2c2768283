namespace Isleworks.Engine;

/// Marks a non-public field as editor data: content files set it and template copies carry it.
/// Public instance fields are editor data without the attribute.
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}

/// Keeps a public field out of content files and template copies.
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute
{
}
