namespace Isleworks.Game.App.Saving;

/// <summary>Marks a field that is reset to its default before a template object is first stored as a record.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class ClearPropertyCacheAttribute : Attribute
{
}
