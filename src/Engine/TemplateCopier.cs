using System.Collections;
using System.Reflection;

namespace Isleworks.Engine;

/// Copies an object tree: fresh components with their editor data, references inside the tree pointed at
/// the copy, assets shared, plain data deep-copied. The copy is detached and dormant.
public static class TemplateCopier
{
    public static SceneObject Copy(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        var components = map.Where(pair => pair.Key is Component).ToArray();
        foreach (var (from, to) in components) CopyFields(from, to, map);
        return copy;
    }

    static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            made.Enabled = component.Enabled;
            copy.AddComponent(made);
            map[component] = made;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in SerializedFields.Of(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), field.FieldType, map));
    }

    static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or IAsset: return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var inside) ? inside : value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var result = Array.CreateInstance(element, array.Length);
            for (var i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), element, map), i);
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var result = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) result.Add(CopyValue(item, element, map));
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var valueType = type.GetGenericArguments()[1];
            var result = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry entry in (IDictionary)value) result[entry.Key] = CopyValue(entry.Value, valueType, map);
            return result;
        }
        if (type.IsValueType)
        {
            // Structs copy by value; structs holding references to the tree are rare enough to copy shallowly.
            return value;
        }
        if (typeof(Delegate).IsAssignableFrom(type)) return null;
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return value; // not plain data: share it
        if (map.TryGetValue(value, out var already)) return already;
        var plain = Activator.CreateInstance(type, nonPublic: true)!;
        map[value] = plain;
        CopyFields(value, plain, map);
        return plain;
    }
}
