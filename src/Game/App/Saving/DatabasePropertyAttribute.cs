namespace Isleworks.Game.App.Saving;

/// <summary>Marks a stored field of a saved record: a column of the record's table.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class DatabasePropertyAttribute : Attribute
{
}
