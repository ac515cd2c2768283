using System.Reflection;

namespace Isleworks.Game.App.Utils;

/// <summary>Reads attributes attached to enumeration values.</summary>
public static class ReflectionUtils
{
    /// <summary>The attribute of type T on the declaration of the value; null when absent, an error when there are several.</summary>
    public static T? GetAttribute<T>(Enum enumValue)
        where T : Attribute
    {
        string? name = Enum.GetName(enumValue.GetType(), enumValue);
        FieldInfo? field = name is null ? null : enumValue.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<T>();
    }
}
