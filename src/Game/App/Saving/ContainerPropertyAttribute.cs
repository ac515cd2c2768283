namespace Isleworks.Game.App.Saving;

/// <summary>Marks a field copied from the editor template into the record after it is loaded or created; never a column.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class ContainerPropertyAttribute : Attribute
{
}
