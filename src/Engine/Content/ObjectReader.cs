/*
 * Reads one parsed scene or prefab in two passes. ReadScene and ReadPrefab walk the JSON through
 * ReadObject, which makes each object, its components and, by recursion, its children, registers
 * ids in the file's Ids table and queues the JSON of component fields and overrides. ApplyFields
 * then hands the queue to ValueReader, which looks references up in that same table; run any
 * earlier, it would miss ids that stand further down. Bad input is recorded on the ContentFile and
 * reading goes on, so a returned tree may be incomplete when the file has errors.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using static Isleworks.Engine.Content.ContentJson;

namespace Isleworks.Engine.Content;

/// Builds dormant object trees from a scene or prefab file. Objects and components are made first and
/// fields set after, so references by id may point anywhere in the file.
sealed class ObjectReader
{
    /// <summary>
    /// These lists both decide which keys count as known and are printed in the error for an
    /// unknown one, so a key newly read below must be added here too.
    /// </summary>
    static readonly string[] ObjectKeys =
        ["name", "id", "active", "tag", "layer", "position", "rotation", "scale", "components", "children", "prefab", "overrides"];
    static readonly string[] ComponentKeys = ["type", "id", "enabled", "fields"];
    static readonly string[] OverrideKeys = ["path", "type", "fields"];

    readonly ContentFile _file;
    readonly ValueReader _values;
    /// <summary>
    /// Field objects waiting for ApplyFields, in file order. The elements still read from their
    /// JsonDocument, so it must stay undisposed until the queue is drained, which both entry points
    /// do before returning.
    /// </summary>
    readonly List<(object Target, JsonElement Fields, string ObjectPath)> _pendingFields = [];

    public ObjectReader(ContentFile file)
    {
        _file = file;
        _values = new ValueReader(file);
    }

    /// { "objects": [ ... ] }: the scene's root objects.
    public List<SceneObject> ReadScene(JsonElement root)
    {
        var roots = new List<SceneObject>();
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            _file.Error("", "", "a scene file is { \"objects\": [ ... ] }");
            return roots;
        }
        foreach (var key in UnknownKeys(root, ["objects"])) _file.Error("", "", $"unknown key {Quote(key)} (a scene file has only \"objects\")");
        foreach (var item in objects.EnumerateArray())
        {
            var obj = ReadObject(item, null, "");
            if (obj is not null) roots.Add(obj);
        }
        ApplyFields();
        return roots;
    }

    /// One object at the top level: the prefab's root.
    public SceneObject? ReadPrefab(JsonElement root)
    {
        var obj = ReadObject(root, null, "");
        ApplyFields();
        return obj;
    }

    /// <summary>
    /// Builds one object with its subtree and hangs it under parent, if given; null only when e is
    /// not a JSON object. A missing or bad setting leaves the value the object already has, which
    /// for an instance is the prefab's own.
    /// </summary>
    SceneObject? ReadObject(JsonElement e, Transform? parent, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _file.Error(parentPath, "", $"expected an object, got {Describe(e)}");
            return null;
        }
        var name = ReadOptional<string>(e, "name", parentPath);
        var isInstance = e.TryGetProperty("prefab", out var prefab);
        SceneObject? obj = null;
        if (isInstance)
        {
            // The final name is unknown until the prefab is loaded, so errors up to then go by the
            // entry's own name or "(prefab)".
            var instancePath = ChildPath(parentPath, name ?? "(prefab)");
            if (prefab.ValueKind != JsonValueKind.String) _file.Error(instancePath, "prefab", $"expected a prefab path, got {Describe(prefab)}");
            else obj = Instantiate(prefab.GetString()!, instancePath);
        }
        // A prefab that failed to load leaves a bare object, so the rest of the file is still checked.
        var instanced = obj is not null;
        obj ??= new SceneObject("Object");
        if (name is not null) obj.Name = name;
        var path = ChildPath(parentPath, obj.Name);

        foreach (var key in UnknownKeys(e, ObjectKeys))
            _file.Error(path, "", $"unknown key {Quote(key)}; an object has: {string.Join(", ", ObjectKeys)}");
        // Tests isInstance, not instanced: after a failed load the overrides are skipped below,
        // and complaining here that this is no instance would mislead.
        if (!isInstance && e.TryGetProperty("overrides", out _)) _file.Error(path, "overrides", "only a prefab instance has overrides");

        ReadTransform(e, obj, path);
        if (ReadOptional<string>(e, "tag", path) is { } tag) obj.Tag = tag;
        if (e.TryGetProperty("layer", out var layer))
        {
            // Asked for as int? so that a bad value comes back as null and the layer stays; plain
            // int would give 0, itself a valid layer. 31 is set, 32 is an error.
            var value = Value<int?>(layer, "layer", path);
            if (value is < 0 or > 31) _file.Error(path, "layer", $"expected a layer from 0 to 31, got {value}");
            else if (value is { } l) obj.Layer = l;
        }
        if (ReadOptional<bool?>(e, "active", path) is { } active) obj.SetActive(active);
        // The local position, rotation and scale are already set; keeping the world position here
        // would recompute them against the parent.
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        RegisterId(e, obj, path);

        if (TryItems(e, "components", path, out var components))
            foreach (var component in components.EnumerateArray()) ReadComponent(component, obj, path);
        // Runs after the entry's own components, so an override can reach those too, and before
        // its children, so a path is searched among the prefab's children and not those listed in
        // this entry.
        if (instanced && TryItems(e, "overrides", path, out var overrides))
            foreach (var entry in overrides.EnumerateArray()) ReadOverride(entry, obj, path);
        // The result can be dropped: a child attaches itself to the Transform passed in, and a bad
        // entry has already recorded its error.
        if (TryItems(e, "children", path, out var children))
            foreach (var child in children.EnumerateArray()) ReadObject(child, obj.Transform, path);
        return obj;
    }

    /// <summary>
    /// Returns null after recording an error. A missing file is reported at this object, while a
    /// failure inside the prefab's load is added as the exception that describes it.
    /// </summary>
    SceneObject? Instantiate(string prefabPath, string objectPath)
    {
        var fileName = prefabPath + ContentStore.PrefabExtension;
        try
        {
            if (!_file.Store.Exists(fileName))
            {
                _file.Error(objectPath, "prefab", $"no prefab file {Quote(fileName)}");
                return null;
            }
        }
        catch (ContentException e)
        {
            _file.Error(objectPath, "prefab", e.Message);
            return null;
        }
        // ReadObject goes on to rename, move and override the result, so it gets a copy and not
        // the loaded template.
        try { return TemplateCopier.Copy(_file.Store.LoadPrefab(prefabPath)); }
        catch (ContentException e)
        {
            _file.Add(e);
            return null;
        }
    }

    void ReadTransform(JsonElement e, SceneObject obj, string path)
    {
        if (e.TryGetProperty("position", out var position) && Value<Vector3?>(position, "position", path) is { } p)
            obj.Transform.LocalPosition = p;
        if (e.TryGetProperty("rotation", out var rotation) && Value<Quaternion?>(rotation, "rotation", path) is { } r)
            obj.Transform.LocalRotation = r;
        if (e.TryGetProperty("scale", out var scale))
        {
            // A single number scales evenly: 2 becomes (2, 2, 2). It is tested first because a
            // Vector3 is read only from an array of three.
            if (scale.ValueKind == JsonValueKind.Number) obj.Transform.LocalScale = new Vector3((float)scale.GetDouble());
            else if (Value<Vector3?>(scale, "scale", path) is { } s) obj.Transform.LocalScale = s;
        }
    }

    void ReadComponent(JsonElement e, SceneObject obj, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _file.Error(path, "", $"expected a component object, got {Describe(e)}");
            return;
        }
        foreach (var key in UnknownKeys(e, ComponentKeys))
            _file.Error(path, "", $"unknown key {Quote(key)} in a component; a component has: {string.Join(", ", ComponentKeys)}");
        var type = ResolveComponentType(e, path);
        if (type is null) return;

        Component component;
        // nonPublic lets a component keep its parameterless constructor private. An exception from
        // that constructor arrives wrapped, so the inner message is the useful one.
        try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (TargetInvocationException ex)
        {
            _file.Error(path, type.Name, $"could not be made: {ex.InnerException?.Message ?? ex.Message}");
            return;
        }
        if (ReadOptional<bool?>(e, "enabled", path) is { } enabled) component.Enabled = enabled;
        // Attached before its id is registered, because a later duplicate-id error names this
        // component through its SceneObject.
        obj.AddComponent(component);
        RegisterId(e, component, path);
        if (e.TryGetProperty("fields", out var fields)) _pendingFields.Add((component, fields, path));
    }

    /// <summary>
    /// Finds a component already in the instance and queues new values for it; it never adds one.
    /// Without "path" the target is the instance's root.
    /// </summary>
    void ReadOverride(JsonElement e, SceneObject root, string rootPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _file.Error(rootPath, "overrides", $"expected an override object, got {Describe(e)}");
            return;
        }
        foreach (var key in UnknownKeys(e, OverrideKeys))
            _file.Error(rootPath, "overrides", $"unknown key {Quote(key)}; an override has: {string.Join(", ", OverrideKeys)}");
        var childPath = ReadOptional<string>(e, "path", rootPath) ?? "";
        var target = FindChild(root, childPath);
        if (target is null)
        {
            var children = string.Join(", ", root.Transform.Children.Select(c => c.SceneObject.Name));
            _file.Error(rootPath, "overrides", $"override path {Quote(childPath)} not found in the prefab (children of the root: {(children.Length == 0 ? "none" : children)})");
            return;
        }
        var targetPath = ChildPath(rootPath, childPath);
        var type = ResolveComponentType(e, targetPath);
        if (type is null) return;
        var component = target.GetComponent(type);
        if (component is null)
        {
            var present = string.Join(", ", target.Components.Select(c => c.GetType().Name));
            _file.Error(targetPath, "overrides", $"no {type.Name} here to override (components: {(present.Length == 0 ? "none" : present)})");
            return;
        }
        // Queued behind earlier entries, so when two overrides set the same field of one
        // component, the later one in the file wins.
        if (e.TryGetProperty("fields", out var fields)) _pendingFields.Add((component, fields, targetPath));
    }

    Type? ResolveComponentType(JsonElement e, string path)
    {
        var typeName = ReadOptional<string>(e, "type", path);
        if (typeName is null)
        {
            _file.Error(path, "", "a component needs a \"type\"");
            return null;
        }
        if (ContentTypes.TryResolve(typeName, typeof(Component), out var type, out var error)) return type;
        _file.Error(path, "", error);
        return null;
    }

    /// <summary>
    /// Walks one level per part: "Lid/Hinge" takes the root's child Lid, then its child Hinge.
    /// Among siblings of equal name the first is taken.
    /// </summary>
    static SceneObject? FindChild(SceneObject root, string childPath)
    {
        if (childPath.Length == 0) return root;
        var current = root.Transform;
        foreach (var part in childPath.Split('/'))
        {
            current = current.Children.FirstOrDefault(c => c.SceneObject.Name == part);
            if (current is null) return null;
        }
        return current.SceneObject;
    }

    /// <summary>
    /// Objects and components share one set of ids per file. On a duplicate the first owner keeps
    /// the id, so references still resolve to it.
    /// </summary>
    void RegisterId(JsonElement e, object target, string path)
    {
        var id = ReadOptional<string>(e, "id", path);
        if (id is null) return;
        if (_file.Ids.TryGetValue(id, out var existing))
        {
            // The cast relies on this method storing nothing but components and scene objects.
            var where = existing is Component c ? $"{c.GetType().Name} on {c.SceneObject.Path}" : ((SceneObject)existing).Path;
            _file.Error(path, "id", $"duplicate id {Quote(id)} (already used by {where})");
            return;
        }
        _file.Ids[id] = target;
    }

    void ApplyFields()
    {
        foreach (var (target, fields, objectPath) in _pendingFields) _values.FillFields(target, fields, objectPath);
        _pendingFields.Clear();
    }

    /// The array under key, if there is one; anything else there is an error of the file.
    bool TryItems(JsonElement e, string key, string path, out JsonElement list)
    {
        if (!e.TryGetProperty(key, out list)) return false;
        if (list.ValueKind == JsonValueKind.Array) return true;
        _file.Error(path, key, $"expected an array, got {Describe(list)}");
        return false;
    }

    /// <summary>
    /// An absent key and a JSON null both give null for a string or nullable T, which callers take
    /// as "leave it alone". e must be a JSON object, or TryGetProperty throws.
    /// </summary>
    T? ReadOptional<T>(JsonElement e, string key, string path) =>
        e.TryGetProperty(key, out var value) ? Value<T>(value, key, path) : default;

    /// <summary>
    /// Turns a thrown ValueError into a recorded error and default, so callers ask for nullable
    /// types to tell failure from a real 0 or false.
    /// </summary>
    T? Value<T>(JsonElement value, string key, string path)
    {
        try { return (T?)_values.Convert(value, typeof(T), key); }
        catch (ValueError error)
        {
            _file.Error(path, error);
            return default;
        }
    }

    /// <summary>
    /// An empty side adds no slash: "" and "Crate" give "Crate", "Crate" and "" give "Crate",
    /// "Crate" and "Lid" give "Crate/Lid".
    /// </summary>
    static string ChildPath(string parentPath, string name) =>
        parentPath.Length == 0 ? name : name.Length == 0 ? parentPath : parentPath + "/" + name;
}
