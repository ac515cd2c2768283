/*
 * Duplicates a scene object hierarchy in two passes that share one identity map from source
 * instances to their copies. The first pass builds the objects, transforms and components and
 * records each pair; only then does the second pass fill the component fields, so a reference can
 * be swapped for its copy even when it points at something later in the hierarchy. Field values go
 * through a recursive copier that picks its treatment by runtime type, and plain objects join the
 * same map as they are met.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Engine;

/// Copies an object tree: fresh components with their editor data, references inside the tree pointed at
/// the copy, assets shared, plain data deep-copied. The copy is detached and dormant.
public static class TemplateCopier
{
    // How a value of each runtime type is copied, worked out once per type for the process.
    enum CopyKind { Share, Drop, Array, List, Dictionary, Plain }

    /// <summary>
    /// GetOrAdd may run KindOf twice for one type when threads race, which does no harm because the
    /// answer depends on the type alone.
    /// </summary>
    static readonly ConcurrentDictionary<Type, CopyKind> Kinds = new();

    public static SceneObject Copy(SceneObject source)
    {
        // The map takes two entries per object, the object and its transform, and one per
        // component: 3 objects with 4 components reserve 2 * 3 + 4 = 10.
        var (objects, componentCount) = Count(source);
        // Sized up front: the copy of a large template would otherwise grow the map a dozen times.
        var map = new Dictionary<object, object>(2 * objects + componentCount, ReferenceEqualityComparer.Instance);
        var components = new List<(Component From, Component To)>(componentCount);
        var copy = CopyTree(source, map, components);
        foreach (var (from, to) in components) CopyFields(from, to, map);
        return copy;
    }

    /// <summary>
    /// Destroyed components are counted although CopyTree skips them, so the component figure is an
    /// upper bound, used for capacity only.
    /// </summary>
    static (int Objects, int Components) Count(SceneObject root)
    {
        var (objects, components) = (1, root.Components.Count);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var (o, c) = Count(children[i].SceneObject);
            objects += o;
            components += c;
        }
        return (objects, components);
    }

    static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // Object and transform are both keyed, since a field may refer to either.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            made.Enabled = component.Enabled;
            copy.AddComponent(made);
            map[component] = made;
            components.Add((component, made));
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyTree(children[i].SceneObject, map, components);
            // False keeps the local pose copied above instead of recomputing it from the world
            // pose.
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    /// <summary>
    /// Both objects must have the same runtime type, because the fields are looked up on the
    /// source's type alone.
    /// </summary>
    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in SerializedFields.ArrayOf(from.GetType())) field.SetValue(to, CopyValue(field.GetValue(from), map));
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or IAsset: return value;
            // Has to come before the kind lookup: a component class with a parameterless
            // constructor would otherwise count as plain data and be cloned. A reference that
            // leads outside the tree is kept as it is.
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var inside) ? inside : value;
        }
        var type = value.GetType();
        switch (Kinds.GetOrAdd(type, KindOf))
        {
            case CopyKind.Array:
            {
                var array = (Array)value;
                var result = Array.CreateInstance(type.GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), map), i);
                return result;
            }
            case CopyKind.List:
            {
                var list = (IList)value;
                var result = (IList)Activator.CreateInstance(type)!;
                foreach (var item in list) result.Add(CopyValue(item, map));
                return result;
            }
            case CopyKind.Dictionary:
            {
                var result = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry entry in (IDictionary)value) result[entry.Key] = CopyValue(entry.Value, map);
                return result;
            }
            case CopyKind.Plain:
            {
                // An object reached through two fields gets one copy, so sharing inside the source
                // survives in the copy.
                if (map.TryGetValue(value, out var already)) return already;
                var plain = Activator.CreateInstance(type, nonPublic: true)!;
                // Registered before its fields are filled, so plain objects that refer back to
                // each other find this copy instead of recursing without end.
                map[value] = plain;
                CopyFields(value, plain, map);
                return plain;
            }
            case CopyKind.Drop: return null;
            default: return value;
        }
    }

    static CopyKind KindOf(Type type)
    {
        // Primitives, enums and structs copy by value; structs holding references to the tree are rare enough
        // to copy shallowly. A delegate is not copied; a class without a parameterless constructor is not plain data: shared.
        if (type.IsPrimitive || type.IsEnum) return CopyKind.Share;
        if (type.IsArray) return CopyKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyKind.List;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return CopyKind.Dictionary;
        if (type.IsValueType) return CopyKind.Share;
        // Tested before the constructor check, which would class a delegate as shared, since
        // delegate types have no parameterless constructor. Dropping leaves null in the copy, so
        // it does not call the source's handlers.
        if (typeof(Delegate).IsAssignableFrom(type)) return CopyKind.Drop;
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return CopyKind.Share;
        return CopyKind.Plain;
    }
}
