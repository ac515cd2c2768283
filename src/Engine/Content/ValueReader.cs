/*
 * Converts JSON into field values by the declared CLR type. FillFields passes each property to
 * SetField, which finds the field and calls Convert; Convert picks a reader by the type's cached
 * TypePlan, and the readers for arrays, lists, dictionaries and plain objects call back into
 * Convert or SetField for what they hold. A bad value throws ValueError from any depth, and
 * FillFields catches it per top-level field, so one mistake loses that field and not its
 * neighbours. References are looked up in file.Ids, which must be complete before any fields are
 * filled. Plans are shared by the whole process, while the pooled name sets belong to one reader
 * and are not synchronized.
 */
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
    /// <summary>
    /// Membership here is what makes a type a whole number, both as a value and as a dictionary
    /// key. The bounds fit in a long, so one long parse and one range check serve every entry.
    /// </summary>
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

    /// <summary>
    /// Used only for the error text; the switch in ReadMaterial decides what is accepted, so the
    /// two must be changed together.
    /// </summary>
    static readonly string[] MaterialKeys =
        ["name", "color", "texture", "textureOffset", "textureScale", "transparent", "renderQueue", "lit", "vertexColors", "water", "vectors",
         "bendAround", "bendRadius", "bendStrength"];

    /// Sets the named fields of a component or data asset; each bad field becomes one error of the file.
    public void FillFields(object target, JsonElement fields, string objectPath)
    {
        // The type's name starts each member path, as in "Crate.Weight"; objectPath separately
        // says which object in the file it is on.
        var label = target.GetType().Name;
        if (fields.ValueKind != JsonValueKind.Object)
        {
            file.Error(objectPath, label, $"expected an object of fields, got {Describe(fields)}");
            return;
        }
        var seen = RentSeen();
        foreach (var property in fields.EnumerateObject())
        {
            // The try sits inside the loop so the remaining fields are still set. A failed field
            // keeps its former value, since conversion finishes before anything is assigned.
            try { SetField(target, property, label, seen); }
            catch (ValueError e) { file.Error(objectPath, e); }
            catch (ContentException e) { file.Add(e); }
        }
        ReturnSeen(seen);
    }

    // The names set so far of each object being filled (objects nest), reused from object to object.
    readonly Stack<HashSet<string>> _seenSets = new();

    /// <summary>
    /// A nested object is filled while the outer one's set is still in use, so each level takes its
    /// own. Names compare ordinally: "weight" and "Weight" are different.
    /// </summary>
    HashSet<string> RentSeen() => _seenSets.TryPop(out var seen) ? seen : new HashSet<string>(StringComparer.Ordinal);

    /// <summary>
    /// Cleared on return because RentSeen hands a set out as it finds it; a leftover name would be
    /// reported as set twice.
    /// </summary>
    void ReturnSeen(HashSet<string> seen)
    {
        seen.Clear();
        _seenSets.Push(seen);
    }

    /// Converts a value to type; member names it in errors ("Crate.Weight", "Probe.Steps[2]").
    public object? Convert(JsonElement value, Type type, string member) => Convert(value, type, (MemberPath)member);

    /// <summary>
    /// The path stays a MemberPath until an error or a container needs its text. The result is
    /// boxed as exactly the bare type, so callers can unbox it or assign it to the field directly.
    /// </summary>
    object? Convert(JsonElement value, Type type, MemberPath member)
    {
        var plan = TypePlan.Of(type);
        // Null is settled before the shape is looked at, so the readers below never meet a
        // top-level null.
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (plan.AllowsNull) return null;
            throw new ValueError(member, $"null is not allowed for {TypeLabel(type)}");
        }
        // From here on int? counts as int; WholeNumbers and the enum calls need the bare type.
        type = plan.Type;
        switch (plan.Shape)
        {
            case Shape.String: return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected(member, "a string", value);
            case Shape.Bool:
                return value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Expected(member, "true or false", value),
                };
            case Shape.Enum: return ReadEnum(value, plan, member);
            case Shape.Float: return (float)ReadNumber(value, member);
            case Shape.Double: return ReadNumber(value, member);
            case Shape.Whole: return ReadWholeNumber(value, type, member);
            case Shape.Vector2: { var v = ReadFloats(value, 2, "[x, y]", member); return new Vector2(v[0], v[1]); }
            case Shape.Vector3: { var v = ReadFloats(value, 3, "[x, y, z]", member); return new Vector3(v[0], v[1], v[2]); }
            case Shape.Vector4: { var v = ReadFloats(value, 4, "[x, y, z, w]", member); return new Vector4(v[0], v[1], v[2], v[3]); }
            // Three angles, not four components: [0, 90, 0] is read, while a four-number
            // quaternion is refused by its length.
            case Shape.Quaternion: { var v = ReadFloats(value, 3, "Euler degrees [x, y, z]", member); return MathX.FromEulerDegrees(v[0], v[1], v[2]); }
            case Shape.Color: return ReadColor(value, member);
            case Shape.Mesh: return ReadMesh(value, member);
            case Shape.Material: return ReadMaterialValue(value, member);
            case Shape.Reference: return ReadReference(value, type, member);
            case Shape.Asset: return ReadAsset(value, type, member);
            case Shape.Array: return ReadArray(value, plan.Element!, member);
            case Shape.List: return ReadList(value, plan, member);
            case Shape.Dictionary: return ReadDictionary(value, plan, member);
            case Shape.Unwritable: throw new ValueError(member, $"a {type.Name} cannot be written in a content file");
            default: return ReadPlain(value, type, member);
        }
    }

    /// <summary>
    /// Chosen by TypePlan.Make and acted on by Convert's switch. A shape added without a case there
    /// would fall to the default and be read as a plain object.
    /// </summary>
    enum Shape { String, Bool, Enum, Float, Double, Whole, Vector2, Vector3, Vector4, Quaternion, Color, Mesh, Material, Reference, Asset, Array, List, Dictionary, Unwritable, Plain }

    /// How values of one field type are read, worked out once per type for the process.
    sealed class TypePlan
    {
        /// <summary>
        /// Static and so reached by readers on any thread, hence the concurrent dictionary.
        /// </summary>
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypePlan> Plans = new();

        /// <summary>
        /// The type without its Nullable wrapper, whereas the cache key is the type as declared:
        /// int? and int have separate plans that both hold int here and differ in AllowsNull.
        /// </summary>
        public required Type Type { get; init; }
        public required bool AllowsNull { get; init; }
        public required Shape Shape { get; init; }
        public bool Flags { get; init; }
        /// <summary>
        /// The item type of an array or list, or the value type of a dictionary; null for other
        /// shapes.
        /// </summary>
        public Type? Element { get; init; }
        public Type? Key { get; init; }

        /// <summary>
        /// Two threads may both run Make for a new type, but the plan depends on the type alone and
        /// GetOrAdd keeps just one.
        /// </summary>
        public static TypePlan Of(Type type) => Plans.GetOrAdd(type, Make);

        static TypePlan Make(Type declared)
        {
            // Any reference type takes null, because nullable annotations such as string? are not
            // visible in a Type. Of value types only the Nullable ones do.
            var allowsNull = !declared.IsValueType || Nullable.GetUnderlyingType(declared) is not null;
            var type = Nullable.GetUnderlyingType(declared) ?? declared;
            var generic = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
            // The first match wins, so order matters. Mesh, Material and DataAsset types come
            // before the IAsset test, and List and Dictionary before the test that turns away
            // other generics: a HashSet<int> is Unwritable. Any interface is a Reference, so a
            // field declared IList<int> expects an id and not an array.
            var shape =
                type == typeof(string) ? Shape.String
                : type == typeof(bool) ? Shape.Bool
                : type.IsEnum ? Shape.Enum
                : type == typeof(float) ? Shape.Float
                : type == typeof(double) ? Shape.Double
                : WholeNumbers.ContainsKey(type) ? Shape.Whole
                : type == typeof(Vector2) ? Shape.Vector2
                : type == typeof(Vector3) ? Shape.Vector3
                : type == typeof(Vector4) ? Shape.Vector4
                : type == typeof(Quaternion) ? Shape.Quaternion
                : type == typeof(Color) ? Shape.Color
                : type == typeof(Mesh) ? Shape.Mesh
                : type == typeof(Material) ? Shape.Material
                : type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface ? Shape.Reference
                : typeof(DataAsset).IsAssignableFrom(type) ? Shape.Asset
                : type.IsArray ? Shape.Array
                : generic == typeof(List<>) ? Shape.List
                : generic == typeof(Dictionary<,>) ? Shape.Dictionary
                : typeof(IAsset).IsAssignableFrom(type) && !type.IsDefined(typeof(InlineAssetAttribute), false)
                  || typeof(Delegate).IsAssignableFrom(type) || type.IsGenericType ? Shape.Unwritable
                : Shape.Plain;
            // For List<int> Element is int and Key null; for Dictionary<string, Vector4> Element
            // is Vector4 and Key string.
            return new TypePlan
            {
                Type = type,
                AllowsNull = allowsNull,
                Shape = shape,
                Flags = type.IsEnum && type.IsDefined(typeof(FlagsAttribute)),
                Element = shape == Shape.Array ? type.GetElementType() : shape == Shape.List ? type.GetGenericArguments()[0]
                    : shape == Shape.Dictionary ? type.GetGenericArguments()[1] : null,
                Key = shape == Shape.Dictionary ? type.GetGenericArguments()[0] : null,
            };
        }
    }

    /// A material from its inline properties, as in a material file or a field.
    public Material ReadMaterial(JsonElement value, string member, string defaultName)
    {
        // member is the material's own path here; each property is named under it only when it is wrong.
        if (value.ValueKind != JsonValueKind.Object) throw Expected(member, "a material object", value);
        // The default name stands unless "name" gives another. Properties not mentioned keep what
        // the constructor set.
        var material = new Material(defaultName);
        foreach (var property in value.EnumerateObject())
        {
            // Joined leaves out the dot when member is empty, so an error reads "color" there and
            // "Crate.Skin.color" for a material in a field.
            var at = MemberPath.Joined(member, property.Name);
            var v = property.Value;
            switch (property.Name)
            {
                // A null name falls back to the default. For the bool, int, float and vector
                // properties Convert refuses null, so the unboxing casts below cannot meet one.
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

    /// <summary>
    /// Shared by FillFields and ReadPlain; label is the type's name from the first and the full
    /// path so far from the second, which is how "Crate.Loot.Coins" grows.
    /// </summary>
    void SetField(object target, JsonProperty property, string label, HashSet<string> seen)
    {
        var type = target.GetType();
        var name = property.Name;
        var member = MemberPath.Field(label, name);
        var field = SerializedFields.Find(type, name)
            ?? throw new ValueError(member, $"no such field; {type.Name} has: {FieldList(type)}");
        // The name is noted before conversion, so a repeated field is reported even when its first
        // value was bad. JSON itself allows repeats and would let the last one win unnoticed.
        if (!seen.Add(name)) throw new ValueError(member, "set more than once");
        // target is typed object, so a struct is changed inside its box; ReadPlain relies on this
        // and returns that same box.
        field.SetValue(target, Convert(property.Value, field.FieldType, member));
    }

    /// <summary>
    /// Called only when null was refused, so type is a value type that is not Nullable. Common ones
    /// get their C# keyword, int and not Int32, and a Vector3 goes by its own name.
    /// </summary>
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

    /// <summary>
    /// Builds the error without throwing it, so callers can write "throw Expected(...)" inside an
    /// expression and the compiler knows the path ends there.
    /// </summary>
    static ValueError Expected(MemberPath member, string what, JsonElement got) => new(member, $"expected {what}, got {Describe(got)}");

    static double ReadNumber(JsonElement value, MemberPath member) =>
        value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Expected(member, "a number", value);

    /// <summary>
    /// Two checks in turn: the number must parse as a long, then lie within the target's bounds.
    /// For a byte, 300 parses but is over 255 and is refused.
    /// </summary>
    static object ReadWholeNumber(JsonElement value, Type type, MemberPath member)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Expected(member, "a number", value);
        var (min, max) = WholeNumbers[type];
        // The failed parse is sorted out only to pick the message: 1.5 gets "a whole number",
        // while 99999999999999999999 is whole but past a long and gets the range.
        if (!value.TryGetInt64(out var whole))
        {
            var d = value.GetDouble();
            if (d != Math.Floor(d)) throw Expected(member, "a whole number", value);
            throw Expected(member, $"a whole number from {min} to {max}", value);
        }
        if (whole < min || whole > max) throw Expected(member, $"a whole number from {min} to {max}", value);
        // The field needs a boxed value of its exact type, not a boxed long. The range check above
        // keeps this conversion from overflowing.
        return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes a name or an integer. A number such as 1.5 fails TryGetInt64 and falls through to the
    /// last error, which lists the names.
    /// </summary>
    static object ReadEnum(JsonElement value, TypePlan plan, MemberPath member)
    {
        var type = plan.Type;
        if (value.ValueKind == JsonValueKind.String) return EnumFromName(value.GetString()!, plan, member);
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            var result = Enum.ToObject(type, number);
            // A flags enum may hold a combination with no name of its own, so only other enums
            // must match a defined member.
            if (plan.Flags || Enum.IsDefined(type, result)) return result;
            throw new ValueError(member, $"{number} is not a {type.Name} (names: {EnumNames(type)})");
        }
        throw Expected(member, $"a {type.Name} name ({EnumNames(type)})", value);
    }

    /// <summary>
    /// Also reads enum dictionary keys. Enum.TryParse accepts comma lists, so a flags enum can be
    /// written as "A, B"; for other enums IsDefined refuses a combination that matches no member.
    /// </summary>
    static object EnumFromName(string text, TypePlan plan, MemberPath member)
    {
        var type = plan.Type;
        // Names only: numbers belong in JSON numbers, so "3" in quotes is a typo worth reporting.
        if (text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_')
            && Enum.TryParse(type, text, ignoreCase: false, out var parsed)
            && (plan.Flags || Enum.IsDefined(type, parsed!)))
            return parsed!;
        throw new ValueError(member, $"no {type.Name} named {Quote(text)} (names: {EnumNames(type)})");
    }

    static string EnumNames(Type type) => string.Join(", ", Enum.GetNames(type));

    /// <summary>
    /// The length must match exactly, which also keeps the index below within the result. One bad
    /// item fails the whole array, and the error describes the array and not the item.
    /// </summary>
    static float[] ReadFloats(JsonElement value, int count, string shape, MemberPath member)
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

    static Color ReadColor(JsonElement value, MemberPath member)
    {
        const string shape = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] in 0..1";
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryFromHex(value.GetString(), out var color) ? color : throw Expected(member, shape, value);
        // Anything but an array counts as length 0, so it fails the next test with the same
        // message; GetArrayLength itself would throw on it.
        var length = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() : 0;
        if (length is not (3 or 4)) throw Expected(member, shape, value);
        var c = ReadFloats(value, length, shape, member);
        // Channels are fractions, so [255, 0, 0] is refused and [1, 0, 0] is read, with alpha 1
        // when only three are given.
        if (c.Any(channel => channel is < 0 or > 1)) throw Expected(member, shape, value);
        return new Color(c[0], c[1], c[2], length == 4 ? c[3] : 1f);
    }

    /// <summary>
    /// Custom is left out because ReadMesh refuses it; a mesh of that kind has to come from code.
    /// </summary>
    static readonly string MeshShapes = string.Join(", ", Enum.GetNames<MeshShape>().Where(n => n != nameof(MeshShape.Custom)));

    static Mesh ReadMesh(JsonElement value, MemberPath member)
    {
        var shapes = MeshShapes;
        if (!TryGetOnly(value, "mesh", out var name) || name.ValueKind != JsonValueKind.String)
            throw Expected(member, $"{{ \"mesh\": name }} with a name among {shapes}", value);
        // Enum.TryParse also accepts digits and returns a value even when no member has that
        // number, hence IsDefined. Custom is a defined member, so it needs a test of its own.
        if (Enum.TryParse<MeshShape>(name.GetString(), ignoreCase: false, out var shape) && shape != MeshShape.Custom
            && Enum.IsDefined(shape))
            return Mesh.Primitive(shape);
        throw new ValueError(member, $"no mesh {Describe(name)} (meshes: {shapes}; custom meshes are made by code)");
    }

    /// <summary>
    /// An "asset" key makes the value a link to a material file; any other object is read as inline
    /// properties.
    /// </summary>
    object ReadMaterialValue(JsonElement value, MemberPath member)
    {
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out var path))
        {
            // A link must stand alone: { "asset": ..., "color": ... } is an error, not a loaded
            // material with a changed colour.
            if (!TryGetOnly(value, "asset", out _) || path.ValueKind != JsonValueKind.String)
                throw Expected(member, "{ \"asset\": \"Materials/...\" } or inline material properties", value);
            var assetPath = path.GetString()!;
            // Checked first so that a missing file is a ValueError naming this member. An error
            // within the material file comes as a ContentException, which FillFields adds to the
            // file as it is.
            RequireFile(assetPath, ContentStore.MaterialExtension, "material", member);
            return file.Store.LoadMaterial(assetPath);
        }
        return ReadMaterial(value, member.ToString(), "Material");
    }

    /// <summary>
    /// "ref" points to something in this file, "prefab" to another file. Interface fields take only
    /// "ref", and a wrong kind of value under either key ends in the error listing the allowed
    /// forms.
    /// </summary>
    object ReadReference(JsonElement value, Type type, MemberPath member)
    {
        if (TryGetOnly(value, "ref", out var id) && id.ValueKind == JsonValueKind.String)
            return ResolveId(id.GetString()!, type, member);
        if (TryGetOnly(value, "prefab", out var path) && path.ValueKind == JsonValueKind.String && !type.IsInterface)
            return ResolvePrefab(path.GetString()!, type, member);
        var forms = type.IsInterface ? "{ \"ref\": \"id\" }" : "{ \"ref\": \"id\" } or { \"prefab\": \"Prefabs/...\" }";
        throw Expected(member, forms, value);
    }

    object ResolveId(string id, Type type, MemberPath member)
    {
        if (!file.Ids.TryGetValue(id, out var target))
            throw new ValueError(member, $"no object or component with id {Quote(id)} in this file");
        // SceneObject and Transform fields accept either kind of id: one that belongs to a
        // component leads to the object or Transform it sits on.
        if (type == typeof(SceneObject)) return target is Component c ? c.SceneObject : target;
        if (type == typeof(Transform)) return target is Component tc ? tc.Transform : ((SceneObject)target).Transform;
        // A component's id means that very component, so one of the wrong type is an error and its
        // neighbours are not searched.
        if (target is Component component)
            return type.IsInstanceOfType(component) ? component
                : throw new ValueError(member, $"id {Quote(id)} is a {component.GetType().Name}, not a {type.Name}");
        // An object's id given to a component or interface field stands for the matching component
        // on that object.
        var obj = (SceneObject)target;
        return obj.GetComponent(type)
            ?? throw new ValueError(member, $"object {Quote(id)} ({obj.Path}) has no {type.Name}");
    }

    /// <summary>
    /// Gives the loaded template itself or a part of it, not a copy as ObjectReader makes for an
    /// instance; changes through the field would reach the template.
    /// </summary>
    object ResolvePrefab(string path, Type type, MemberPath member)
    {
        RequireFile(path, ContentStore.PrefabExtension, "prefab", member);
        var template = file.Store.LoadPrefab(path);
        if (type == typeof(SceneObject)) return template;
        if (type == typeof(Transform)) return template.Transform;
        return template.GetComponent(type)
            ?? throw new ValueError(member, $"prefab {Quote(path)} has no {type.Name} on its root");
    }

    object ReadAsset(JsonElement value, Type type, MemberPath member)
    {
        if (!TryGetOnly(value, "asset", out var path) || path.ValueKind != JsonValueKind.String)
            throw Expected(member, "{ \"asset\": \"Data/...\" }", value);
        var assetPath = path.GetString()!;
        RequireFile(assetPath, ContentStore.DataExtension, "data", member);
        // Loaded as the base type and checked afterwards, so a mismatch can name both the asset's
        // real type and the wanted one.
        var asset = file.Store.Load<DataAsset>(assetPath);
        return type.IsInstanceOfType(asset) ? asset
            : throw new ValueError(member, $"{Quote(assetPath)} is a {asset.GetType().Name}, not a {type.Name}");
    }

    /// Checks a referenced file is there, so a missing one is reported at the field that names it.
    void RequireFile(string path, string extension, string kind, MemberPath member)
    {
        bool present;
        // Exists can throw as well; rewrapping as a ValueError keeps the member's name in the
        // report.
        try { present = file.Store.Exists(path + extension); }
        catch (ContentException e) { throw new ValueError(member, e.Message); }
        if (!present) throw new ValueError(member, $"no {kind} file {Quote(path + extension)}");
    }

    Array ReadArray(JsonElement value, Type element, MemberPath member)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected(member, "an array", value);
        var result = Array.CreateInstance(element, value.GetArrayLength());
        // The parent path is spelled out once here; each item then costs only a small struct, and
        // its text is made if it fails.
        var path = member.ToString();
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result.SetValue(Convert(item, element, MemberPath.Item(path, i)), i);
            i++;
        }
        return result;
    }

    /// <summary>
    /// Built through the non-generic IList because the item type is known only at run time. Convert
    /// has already produced that type, so Add accepts it; an empty JSON array gives an empty list,
    /// not null.
    /// </summary>
    IList ReadList(JsonElement value, TypePlan plan, MemberPath member)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Expected(member, "an array", value);
        var element = plan.Element!;
        var result = (IList)Activator.CreateInstance(plan.Type)!;
        var path = member.ToString();
        var i = 0;
        foreach (var item in value.EnumerateArray()) result.Add(Convert(item, element, MemberPath.Item(path, i++)));
        return result;
    }

    /// A JSON object keyed by name (string, enum or whole-number keys), or an array of [key, value] pairs.
    IDictionary ReadDictionary(JsonElement value, TypePlan plan, MemberPath member)
    {
        var keyType = plan.Key!;
        var valueType = plan.Element!;
        var result = (IDictionary)Activator.CreateInstance(plan.Type)!;
        if (value.ValueKind == JsonValueKind.Object)
        {
            var path = member.ToString();
            foreach (var property in value.EnumerateObject())
            {
                var at = MemberPath.Field(path, property.Name);
                var key = KeyFromName(property.Name, keyType, at);
                // Different names can give one key: "1" and "01" are both 1 for an int key. The
                // indexer would overwrite silently, so this is checked first.
                if (result.Contains(key)) throw new ValueError(at, "key appears more than once");
                result[key] = Convert(property.Value, valueType, at);
            }
            return result;
        }
        if (value.ValueKind != JsonValueKind.Array) throw Expected(member, "an object or an array of [key, value] pairs", value);
        // The pair form serves key types that cannot be written as a JSON name, such as vectors;
        // both halves go through Convert.
        var i = 0;
        foreach (var pair in value.EnumerateArray())
        {
            // Errors count pairs from 0 and name the half at fault, as in "Probe.Steps[0].key".
            var at = $"{member}[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw Expected(at, "a [key, value] pair", pair);
            var key = Convert(pair[0], keyType, at + ".key");
            // Convert lets null through for reference types, string among them, but a dictionary
            // throws on a null key.
            if (key is null) throw new ValueError(at + ".key", "a key cannot be null");
            if (result.Contains(key)) throw new ValueError(at, $"key {Describe(pair[0])} appears more than once");
            result[key] = Convert(pair[1], valueType, at + ".value");
        }
        return result;
    }

    /// <summary>
    /// Enum keys must be names, and whole-number keys may have a sign but no spaces or decimals:
    /// "-5" works for int, is out of range for byte, and "5.0" is refused for both.
    /// </summary>
    static object KeyFromName(string name, Type keyType, MemberPath member)
    {
        if (keyType == typeof(string)) return name;
        if (keyType.IsEnum) return EnumFromName(name, TypePlan.Of(keyType), member);
        if (WholeNumbers.TryGetValue(keyType, out var range))
        {
            if (long.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) && whole >= range.Min && whole <= range.Max)
                return System.Convert.ChangeType(whole, keyType, CultureInfo.InvariantCulture);
            throw new ValueError(member, $"expected a whole-number key from {range.Min} to {range.Max}");
        }
        throw new ValueError(member, $"{keyType.Name} keys need the [key, value] pair form");
    }

    /// <summary>
    /// Reads a class or struct field by field; through SetField and Convert it can nest to any
    /// depth. Errors below it carry the whole path, which is why the path is spelled out at once.
    /// </summary>
    object ReadPlain(JsonElement value, Type declared, MemberPath at)
    {
        var member = at.ToString();
        if (value.ValueKind != JsonValueKind.Object) throw Expected(member, $"an object of {declared.Name} fields", value);
        var type = declared;
        if (value.TryGetProperty("$type", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String) throw Expected(member + ".$type", "a type name", typeName);
            // declared is passed along to limit the choice, and the resolved type replaces it for
            // the rest of the method.
            if (!ContentTypes.TryResolve(typeName.GetString()!, declared, out type, out var error)) throw new ValueError(member, error);
        }
        else if (declared.IsAbstract)
        {
            var choices = string.Join(", ", ContentTypes.Implementations(declared).Select(t => t.Name));
            throw new ValueError(member, $"{declared.Name} is abstract: pick one with \"$type\" ({(choices.Length == 0 ? "none known" : choices)})");
        }
        // Checked ahead so that a missing constructor is an error at this member; CreateInstance
        // would throw an exception FillFields does not catch. Structs can be made without one.
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ValueError(member, $"{type.Name} has no constructor without parameters, so content cannot make one");
        // A struct comes back boxed, and SetField fills that box in place; unboxing it in between
        // would lose the values.
        var result = Activator.CreateInstance(type, nonPublic: true)!;
        var seen = RentSeen();
        foreach (var property in value.EnumerateObject())
        {
            // Already used to choose the type; passed on, it would be looked up as a field.
            if (property.NameEquals("$type")) continue;
            SetField(result, property, member, seen);
        }
        // Reached only on success. After a bad field the set is dropped with the exception, and a
        // later RentSeen makes a new one if the stack is empty.
        ReturnSeen(seen);
        return result;
    }

    /// <summary>
    /// True only when key is the object's single property: { "ref": "a" } passes, { "ref": "a",
    /// "x": 1 } does not. On false, found may still be set, so callers test the result first.
    /// </summary>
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
        // found stays Undefined when the one property has another name; a property that is present
        // never has that kind, not even a JSON null.
        return count == 1 && found.ValueKind != JsonValueKind.Undefined;
    }
}
