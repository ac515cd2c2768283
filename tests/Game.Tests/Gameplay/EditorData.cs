using Isleworks.Engine;

namespace Isleworks.Game.Tests.Gameplay;

/// <summary>Sets a component's editor field by name, as a scene file would.</summary>
public static class EditorData
{
    public static T With<T>(this T target, string field, object? value)
        where T : class
    {
        (SerializedFields.Find(target.GetType(), field) ?? throw new ArgumentException($"{target.GetType().Name} has no editor field {field}"))
            .SetValue(target, value);
        return target;
    }
}
