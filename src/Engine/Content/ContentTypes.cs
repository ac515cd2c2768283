using System.Reflection;

namespace Isleworks.Engine.Content;

/// Finds the classes content files name ("type", "$type"): by simple name across the game's assemblies, or by
/// full name. Isleworks.Engine, Isleworks.Game and Isleworks.Platform are searched; others join through Register.
public static class ContentTypes
{
    static readonly string[] GameAssemblies = ["Isleworks.Engine", "Isleworks.Game", "Isleworks.Platform"];
    static readonly object Gate = new();
    static readonly List<Assembly> Registered = [];
    static Index? _index;

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (Registered.Contains(assembly)) return;
            Registered.Add(assembly);
            _index = null;
        }
    }

    /// The non-abstract class named name that baseType accepts; error says why there is none.
    public static bool TryResolve(string name, Type baseType, out Type type, out string error)
    {
        var index = GetIndex();
        // Games load content side by side (parallel tests): a resolved name is read without a lock.
        var found = index.Resolved.GetOrAdd((name, baseType), static (key, index) => Resolve(index, key.Item1, key.Item2), index);
        (type, error) = (found.Type!, found.Error);
        return found.Type is not null;
    }

    static (Type? Type, string Error) Resolve(Index index, string name, Type baseType)
    {
        var error = "";
        List<Type> named = index.ByFullName.TryGetValue(name, out var exact) ? [exact]
            : index.BySimpleName.TryGetValue(name, out var simple) ? simple : [];
        var fitting = named.Where(t => baseType.IsAssignableFrom(t) && !t.IsAbstract).ToList();
        if (fitting.Count == 1) return (fitting[0], "");
        if (fitting.Count > 1)
            error = $"type name {ContentJson.Quote(name)} is ambiguous: {string.Join(" and ", fitting.Select(t => t.FullName!.Replace('+', '.')))}; write the full name";
        else if (named.Any(baseType.IsAssignableFrom))
            error = $"{ContentJson.Quote(name)} is abstract: name one of its kinds";
        else if (named.Count > 0)
            error = $"{ContentJson.Quote(name)} is not {KindOf(baseType)}";
        else
            error = $"unknown {KindName(baseType)} type {ContentJson.Quote(name)}";
        return (null, error);
    }

    /// The classes content may name for a field of type baseType, for error messages.
    public static IReadOnlyList<Type> Implementations(Type baseType) =>
        GetIndex().All.Where(t => baseType.IsAssignableFrom(t) && !t.IsAbstract).ToList();

    static string KindName(Type baseType) =>
        baseType == typeof(Component) ? "component" : baseType == typeof(DataAsset) ? "data asset" : baseType.Name;

    static string KindOf(Type baseType) =>
        baseType == typeof(Component) ? "a component" : baseType == typeof(DataAsset) ? "a data asset" : $"a kind of {baseType.Name}";

    static Index GetIndex()
    {
        if (Volatile.Read(ref _index) is { } built) return built;
        lock (Gate)
        {
            if (_index is not null) return _index;
            var assemblies = GameAssemblies.Select(TryLoad).OfType<Assembly>().Concat(Registered).Distinct();
            return _index = new Index(assemblies);
        }
    }

    static Assembly? TryLoad(string name)
    {
        // The game's assemblies are found wherever the running program can load them; a test of the engine alone has none.
        try { return Assembly.Load(new AssemblyName(name)); }
        catch (IOException) { return null; }
        catch (BadImageFormatException) { return null; }
    }

    sealed class Index
    {
        public readonly List<Type> All = [];
        public readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
        public readonly System.Collections.Concurrent.ConcurrentDictionary<(string, Type), (Type? Type, string Error)> Resolved = new();

        public Index(IEnumerable<Assembly> assemblies)
        {
            foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (!type.IsClass || type.IsGenericTypeDefinition || type.Name.Contains('<') || type.FullName is null) continue;
                All.Add(type);
                ByFullName[type.FullName.Replace('+', '.')] = type;
                if (!BySimpleName.TryGetValue(type.Name, out var list)) BySimpleName[type.Name] = list = [];
                list.Add(type);
            }
        }

        static IEnumerable<Type> TypesOf(Assembly assembly)
        {
            try { return assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
        }
    }
}
