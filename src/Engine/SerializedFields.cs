using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Engine;

/// Finds the editor-data fields of a type: public instance fields and [Serialized] ones, base classes included.
/// Looked up once per type for the process (types do not change while running) and shared by every game.
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, TypeFields> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => FieldsOf(type).Infos;

    public static FieldInfo? Find(Type type, string name) => FindAccessor(type, name)?.Info;

    /// The fields with their compiled accessors, in declaration order (the type's own first).
    public static IReadOnlyList<SerializedField> AccessorsOf(Type type) => FieldsOf(type).Fields;

    public static SerializedField? FindAccessor(Type type, string name) =>
        FieldsOf(type).ByName.TryGetValue(name, out var field) ? field : null;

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

    sealed class TypeFields
    {
        public readonly FieldInfo[] Infos;
        public readonly SerializedField[] Fields;
        public readonly Dictionary<string, SerializedField> ByName = new(StringComparer.Ordinal);

        public TypeFields(FieldInfo[] infos)
        {
            Infos = infos;
            Fields = Array.ConvertAll(infos, static f => new SerializedField(f));
            foreach (var field in Fields) ByName.TryAdd(field.Name, field);
        }
    }
}
