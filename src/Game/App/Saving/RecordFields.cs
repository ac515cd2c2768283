using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Game.App.Saving;

/// <summary>
/// The stored, template and reset fields of one record class, built once per class: the class's own
/// fields first, then those of each base in turn, each class in declaration order.
/// </summary>
public sealed class RecordFields
{
    private static readonly ConcurrentDictionary<Type, RecordFields> Cache = new();

    private RecordFields(Type type)
    {
        List<PropertyInfo> all = [];
        HashSet<string> seen = [];
        for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            // An overriding property stands once, where the most derived class declares it.
            all.AddRange(current
                .GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .OrderBy(property => property.MetadataToken)
                .Where(property => seen.Add(property.Name)));
        }

        Database = [.. all.Where(Marked<DatabasePropertyAttribute>)];
        Container = [.. all.Where(Marked<ContainerPropertyAttribute>)];
        Clearable = [.. all.Where(Marked<ClearPropertyCacheAttribute>)];
        Key = Database.FirstOrDefault(Marked<PrimaryKeyAttribute>);
    }

    public IReadOnlyList<PropertyInfo> Database { get; }

    public IReadOnlyList<PropertyInfo> Container { get; }

    public IReadOnlyList<PropertyInfo> Clearable { get; }

    /// <summary>The key column's field; null when the class marks none.</summary>
    public PropertyInfo? Key { get; }

    public static RecordFields Of(Type type) => Cache.GetOrAdd(type, static t => new RecordFields(t));

    private static bool Marked<TAttribute>(PropertyInfo property)
        where TAttribute : Attribute => Attribute.IsDefined(property, typeof(TAttribute), inherit: true);

    internal static bool IsKnown(Type type) => Cache.ContainsKey(type);
}
