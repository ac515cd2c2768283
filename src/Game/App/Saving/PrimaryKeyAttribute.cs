namespace Isleworks.Game.App.Saving;

/// <summary>Marks the stored field that is the key column of the record's table.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class PrimaryKeyAttribute : Attribute
{
}
