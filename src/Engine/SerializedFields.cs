using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Engine;

/// Finds the editor-data fields of a type: public instance fields and [Serialized] ones, base classes included.
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var field in Of(type))
            if (field.Name == name) return field;
        return null;
    }

    static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var isEditorData = f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
                if (!isEditorData || !seen.Add(f.Name)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
