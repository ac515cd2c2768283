using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Engine;

/// Finds the editor-data fields of a type: public instance fields and [Serialized] ones, base classes included.
/// Looked up once per type for the process (types do not change while running) and shared by every game.
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, TypeFields> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => FieldsOf(type).All;

    public static FieldInfo? Find(Type type, string name) => FieldsOf(type).ByName.GetValueOrDefault(name);

    /// The fields as an array, for the readers and copiers that walk them for every object they make.
    internal static FieldInfo[] ArrayOf(Type type) => FieldsOf(type).All;

    static TypeFields FieldsOf(Type type) => Cache.GetOrAdd(type, static t => new TypeFields(Collect(t)));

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

    sealed class TypeFields(FieldInfo[] all)
    {
        public readonly FieldInfo[] All = all;
        public readonly Dictionary<string, FieldInfo> ByName = all.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }
}
