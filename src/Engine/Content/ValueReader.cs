using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Isleworks.Engine.Rendering;
using static Isleworks.Engine.Content.ContentJson;

namespace Isleworks.Engine.Content;

/// Turns JSON values into the CLR values of editor-data fields, resolving ids and asset paths for one file.
sealed class ValueReader(ContentFile file)
{
    static readonly Dictionary<Type, (long Min, long Max)> WholeNumbers = new()
    {
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
    };

    static readonly string[] MaterialKeys =
        ["name", "color", "texture", "textureOffset", "textureScale", "transparent", "renderQueue", "lit", "vertexColors", "water", "vectors",
         "bendAround", "bendRadius", "bendStrength"];

    /// Sets the named fields of a component or data asset; each bad field becomes one error of the file.
    public void FillFields(object target, JsonElement fields, string objectPath)
    {
        var label = target.GetType().Name;
        if (fields.ValueKind != JsonValueKind.Object)
        {
            file.Error(objectPath, label, $"expected an object of fields, got {Describe(fields)}");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in fields.EnumerateObject())
        {
            try { SetField(target, property, label, seen); }
            catch (ValueError e) { file.Error(objectPath, e); }
            catch (ContentException e) { file.Add(e); }
        }
    }

    /// Converts a value to type; member names it in errors ("Crate.Weight", "Probe.Steps[2]").
    public object? Convert(JsonElement value, Type type, string member)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return null;
            throw new ValueError(member, $"null is not allowed for {TypeLabel(type)}");
        }
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected(member, "a string", value);
        if (type == typeof(bool))
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(member, "true or false", value),
            };
        if (type.IsEnum) return ReadEnum(value, type, member);
        if (type == typeof(float)) return (float)ReadNumber(value, member);
        if (type == typeof(double)) return ReadNumber(value, member);
        if (WholeNumbers.ContainsKey(type)) return ReadWholeNumber(value, type, member);
        if (type == typeof(Vector2)) { var v = ReadFloats(value, 2, "[x, y]", member); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadFloats(value, 3, "[x, y, z]", member); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = ReadFloats(value, 4, "[x, y, z, w]", member); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion)) { var v = ReadFloats(value, 3, "Euler degrees [x, y, z]", member); return MathX.FromEulerDegrees(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ReadColor(value, member);
        if (type == typeof(Mesh)) return ReadMesh(value, member);
        if (type == typeof(Material)) return ReadMaterialValue(value, member);
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return ReadReference(value, type, member);
        if (typeof(DataAsset).IsAssignableFrom(type)) return ReadAsset(value, type, member);
        if (type.IsArray) return ReadArray(value, type.GetElementType()!, member);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(value, type, member);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return ReadDictionary(value, type, member);
        if (typeof(IAsset).IsAssignableFrom(type) && !type.IsDefined(typeof(InlineAssetAttribute), false)
            || typeof(Delegate).IsAssignableFrom(type) || type.IsGenericType)
            throw new ValueError(member, $"a {type.Name} cannot be written in a content file");
        return ReadPlain(value, type, member);
    }

    /// A material from its inline properties, as in a material file or a field.
    public Material ReadMaterial(JsonElement value, string member, string defaultName)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Expected(member, "a material object", value);
        var material = new Material(defaultName);
        foreach (var property in value.EnumerateObject())
        {
            var at = Join(member, property.Name);
            var v = property.Value;
            switch (property.Name)
            {
                case "name": material.Name = (string?)Convert(v, typeof(string), at) ?? defaultName; break;
                case "color": material.Color = (Color)Convert(v, typeof(Color), at)!; break;
                case "texture": material.TexturePath = (string?)Convert(v, typeof(string), at); break;
                case "textureOffset": material.TextureOffset = (Vector2)Convert(v, typeof(Vector2), at)!; break;
                case "textureScale": material.TextureScale = (Vector2)Convert(v, typeof(Vector2), at)!; break;
                case "transparent": material.Transparent = (bool)Convert(v, typeof(bool), at)!; break;
                case "renderQueue": material.RenderQueue = (int)Convert(v, typeof(int), at)!; break;
                case "lit": material.Lit = (bool)Convert(v, typeof(bool), at)!; break;
                case "water": material.Water = (bool)Convert(v, typeof(bool), at)!; break;
                case "vertexColors": material.VertexColors = (bool)Convert(v, typeof(bool), at)!; break;
                case "bendAround": material.BendAround = (string?)Convert(v, typeof(string), at); break;
                case "bendRadius": material.BendRadius = (float)Convert(v, typeof(float), at)!; break;
                case "bendStrength": material.BendStrength = (float)Convert(v, typeof(float), at)!; break;
                case "vectors":
                    foreach (var (name, vector) in (Dictionary<string, Vector4>)Convert(v, typeof(Dictionary<string, Vector4>), at)!)
                        material.SetVector(name, vector);
                    break;
                default:
                    throw new ValueError(at, $"unknown material property; a material has: {string.Join(", ", MaterialKeys)}");
            }
        }
        return material;
    }

    void SetField(object target, JsonProperty property, string label, HashSet<string> seen)
    {
        var type = target.GetType();
        var member = label + "." + property.Name;
        var field = SerializedFields.Find(type, property.Name)
            ?? throw new ValueError(member, $"no such field; {type.Name} has: {FieldList(type)}");
        if (!seen.Add(property.Name)) throw new ValueError(member, "set more than once");
        field.SetValue(target, Convert(property.Value, field.FieldType, member));
    }

    static string TypeLabel(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => "bool",
        TypeCode.Int32 => "int",
        TypeCode.Int64 => "long",
        TypeCode.Single => "float",
        TypeCode.Double => "double",
        _ => type.Name,
    };

    static string FieldList(Type type)
    {
        var names = SerializedFields.Of(type).Select(f => f.Name).ToArray();
        return names.Length == 0 ? "(no fields)" : string.Join(", ", names);
    }

    static ValueError Expected(string member, string what, JsonElement got) => new(member, $"expected {what}, got {Describe(got)}");

    static string Join(string member, string name) => member.Length == 0 ? name : member + "." + name;

    static double ReadNumber(JsonElement value, string member) =>
        value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Expected(member, "a number", value);

    static object ReadWholeNumber(JsonElement value, Type type, string member)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected(member, "a number", value);
        var (min, max) = WholeNumbers[type];
        if (!value.TryGetInt64(out var whole))
        {
            var d = value.GetDouble();
            if (d != Math.Floor(d)) throw Expected(member, "a whole number", value);
            throw Expected(member, $"a whole number from {min} to {max}", value);
        }
        if (whole < min || whole > max) throw Expected(member, $"a whole number from {min} to {max}", value);
        return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
    }

    static object ReadEnum(JsonElement value, Type type, string member)
    {
        if (value.ValueKind == JsonValueKind.String) return EnumFromName(value.GetString()!, type, member);
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            var result = Enum.ToObject(type, number);
            if (type.IsDefined(typeof(FlagsAttribute)) || Enum.IsDefined(type, result)) return result;
            throw new ValueError(member, $"{number} is not a {type.Name} (names: {EnumNames(type)})");
        }
        throw Expected(member, $"a {type.Name} name ({EnumNames(type)})", value);
    }

    static object EnumFromName(string text, Type type, string member)
    {
        // Names only: numbers belong in JSON numbers, so "3" in quotes is a typo worth reporting.
        if (text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_')
            && Enum.TryParse(type, text, ignoreCase: false, out var parsed)
            && (type.IsDefined(typeof(FlagsAttribute)) || Enum.IsDefined(type, parsed!)))
            return parsed!;
        throw new ValueError(member, $"no {type.Name} named {Quote(text)} (names: {EnumNames(type)})");
    }

    static string EnumNames(Type type) => string.Join(", ", Enum.GetNames(type));

    static float[] ReadFloats(JsonElement value, int count, string shape, string member)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) throw Expected(member, shape, value);
        var result = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Expected(member, shape, value);
            result[i++] = (float)item.GetDouble();
        }
        return result;
    }

    static Color ReadColor(JsonElement value, string member)
    {
        const string shape = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] in 0..1";
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryFromHex(value.GetString(), out var color) ? color : throw Expected(member, shape, value);
        var length = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : 0;
        if (length is not (3 or 4)) throw Expected(member, shape, value);
        var c = ReadFloats(value, length, shape, member);
        if (c.Any(channel => channel is < 0 or > 1)) throw Expected(member, shape, value);
        return new Color(c[0], c[1], c[2], length == 4 ? c[3] : 1f);
    }

    static Mesh ReadMesh(JsonElement value, string member)
    {
        var shapes = string.Join(", ", Enum.GetNames<MeshShape>().Where(n => n != nameof(MeshShape.Custom)));
        if (!TryGetOnly(value, "mesh", out var name) || name.ValueKind != JsonValueKind.String)
            throw Expected(member, $"{{ \"mesh\": name }} with a name among {shapes}", value);
        if (Enum.TryParse<MeshShape>(name.GetString(), ignoreCase: false, out var shape) && shape != MeshShape.Custom
            && Enum.IsDefined(shape))
            return Mesh.Primitive(shape);
        throw new ValueError(member, $"no mesh {Describe(name)} (meshes: {shapes}; custom meshes are made by code)");
    }

    object ReadMaterialValue(JsonElement value, string member)
    {
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out var path))
        {
            if (!TryGetOnly(value, "asset", out _) || path.ValueKind != JsonValueKind.String)
                throw Expected(member, "{ \"asset\": \"Materials/...\" } or inline material properties", value);
            var assetPath = path.GetString()!;
            RequireFile(assetPath, ContentStore.MaterialExtension, "material", member);
            return file.Store.LoadMaterial(assetPath);
        }
        return ReadMaterial(value, member, "Material");
    }

    object ReadReference(JsonElement value, Type type, string member)
    {
        if (TryGetOnly(value, "ref", out var id) && id.ValueKind == JsonValueKind.String)
            return ResolveId(id.GetString()!, type, member);
        if (TryGetOnly(value, "prefab", out var path) && path.ValueKind == JsonValueKind.String && !type.IsInterface)
            return ResolvePrefab(path.GetString()!, type, member);
        var forms = type.IsInterface ? "{ \"ref\": \"id\" }" : "{ \"ref\": \"id\" } or { \"prefab\": \"Prefabs/...\" }";
        throw Expected(member, forms, value);
    }

    object ResolveId(string id, Type type, string member)
    {
        if (!file.Ids.TryGetValue(id, out var target))
            throw new ValueError(member, $"no object or component with id {Quote(id)} in this file");
        if (type == typeof(SceneObject)) return target is Component c ? c.SceneObject : target;
        if (type == typeof(Transform)) return target is Component tc ? tc.Transform : ((SceneObject)target).Transform;
        if (target is Component component)
            return type.IsInstanceOfType(component) ? component
                : throw new ValueError(member, $"id {Quote(id)} is a {component.GetType().Name}, not a {type.Name}");
        var obj = (SceneObject)target;
        return obj.GetComponent(type)
            ?? throw new ValueError(member, $"object {Quote(id)} ({obj.Path}) has no {type.Name}");
    }

    object ResolvePrefab(string path, Type type, string member)
    {
        RequireFile(path, ContentStore.PrefabExtension, "prefab", member);
        var template = file.Store.LoadPrefab(path);
        if (type == typeof(SceneObject)) return template;
        if (type == typeof(Transform)) return template.Transform;
        return template.GetComponent(type)
            ?? throw new ValueError(member, $"prefab {Quote(path)} has no {type.Name} on its root");
    }

    object ReadAsset(JsonElement value, Type type, string member)
    {
        if (!TryGetOnly(value, "asset", out var path) || path.ValueKind != JsonValueKind.String)
            throw Expected(member, "{ \"asset\": \"Data/...\" }", value);
        var assetPath = path.GetString()!;
        RequireFile(assetPath, ContentStore.DataExtension, "data", member);
        var asset = file.Store.Load<DataAsset>(assetPath);
        return type.IsInstanceOfType(asset) ? asset
            : throw new ValueError(member, $"{Quote(assetPath)} is a {asset.GetType().Name}, not a {type.Name}");
    }

    /// Checks a referenced file is there, so a missing one is reported at the field that names it.
    void RequireFile(string path, string extension, string kind, string member)
    {
        string full;
        try { full = file.Store.FullPath(path + extension); }
        catch (ContentException e) { throw new ValueError(member, e.Message); }
        if (!File.Exists(full)) throw new ValueError(member, $"no {kind} file {Quote(path + extension)}");
    }

    Array ReadArray(JsonElement value, Type element, string member)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected(member, "an array", value);
        var result = Array.CreateInstance(element, value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result.SetValue(Convert(item, element, $"{member}[{i}]"), i);
            i++;
        }
        return result;
    }

    IList ReadList(JsonElement value, Type type, string member)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected(member, "an array", value);
        var element = type.GetGenericArguments()[0];
        var result = (IList)Activator.CreateInstance(type)!;
        var i = 0;
        foreach (var item in value.EnumerateArray()) result.Add(Convert(item, element, $"{member}[{i++}]"));
        return result;
    }

    /// A JSON object keyed by name (string, enum or whole-number keys), or an array of [key, value] pairs.
    IDictionary ReadDictionary(JsonElement value, Type type, string member)
    {
        var keyType = type.GetGenericArguments()[0];
        var valueType = type.GetGenericArguments()[1];
        var result = (IDictionary)Activator.CreateInstance(type)!;
        if (value.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in value.EnumerateObject())
            {
                var at = $"{member}.{property.Name}";
                var key = KeyFromName(property.Name, keyType, at);
                if (result.Contains(key)) throw new ValueError(at, "key appears more than once");
                result[key] = Convert(property.Value, valueType, at);
            }
            return result;
        }
        if (value.ValueKind != JsonValueKind.Array) throw Expected(member, "an object or an array of [key, value] pairs", value);
        var i = 0;
        foreach (var pair in value.EnumerateArray())
        {
            var at = $"{member}[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw Expected(at, "a [key, value] pair", pair);
            var key = Convert(pair[0], keyType, at + ".key");
            if (key is null) throw new ValueError(at + ".key", "a key cannot be null");
            if (result.Contains(key)) throw new ValueError(at, $"key {Describe(pair[0])} appears more than once");
            result[key] = Convert(pair[1], valueType, at + ".value");
        }
        return result;
    }

    static object KeyFromName(string name, Type keyType, string member)
    {
        if (keyType == typeof(string)) return name;
        if (keyType.IsEnum) return EnumFromName(name, keyType, member);
        if (WholeNumbers.TryGetValue(keyType, out var range))
        {
            if (long.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) && whole >= range.Min && whole <= range.Max)
                return System.Convert.ChangeType(whole, keyType, CultureInfo.InvariantCulture);
            throw new ValueError(member, $"expected a whole-number key from {range.Min} to {range.Max}");
        }
        throw new ValueError(member, $"{keyType.Name} keys need the [key, value] pair form");
    }

    object ReadPlain(JsonElement value, Type declared, string member)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Expected(member, $"an object of {declared.Name} fields", value);
        var type = declared;
        if (value.TryGetProperty("$type", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String) throw Expected(member + ".$type", "a type name", typeName);
            if (!ContentTypes.TryResolve(typeName.GetString()!, declared, out type, out var error)) throw new ValueError(member, error);
        }
        else if (declared.IsAbstract)
        {
            var choices = string.Join(", ", ContentTypes.Implementations(declared).Select(t => t.Name));
            throw new ValueError(member, $"{declared.Name} is abstract: pick one with \"$type\" ({(choices.Length == 0 ? "none known" : choices)})");
        }
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ValueError(member, $"{type.Name} has no constructor without parameters, so content cannot make one");
        var result = Activator.CreateInstance(type, nonPublic: true)!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            if (property.NameEquals("$type")) continue;
            SetField(result, property, member, seen);
        }
        return result;
    }

    static bool TryGetOnly(JsonElement value, string key, out JsonElement found)
    {
        found = default;
        if (value.ValueKind != JsonValueKind.Object) return false;
        var count = 0;
        foreach (var property in value.EnumerateObject())
        {
            count++;
            if (property.NameEquals(key)) found = property.Value;
        }
        return count == 1 && found.ValueKind != JsonValueKind.Undefined;
    }
}
