namespace Isleworks.Game.Progression;

/// <summary>Marks the task property that holds one <see cref="Progression.ParamType"/>.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class LocalizationParamPropertyAttribute : Attribute
{
    public LocalizationParamPropertyAttribute() { }

    public LocalizationParamPropertyAttribute(ParamType paramType) => ParamType = paramType;

    public ParamType ParamType { get; }
}
