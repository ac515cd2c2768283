/*
 * Checks how JSON values become typed component fields, using Probe as the target. Load wraps a
 * fragment of fields in a one-object scene and returns the resulting component. Good values are
 * then read back by reflection, so one theory covers many field types, while bad ones are matched
 * against the full error text. A new kind of field needs a member on Probe and rows in Values and
 * BadValues.
 */
using System.Numerics;
using Isleworks.Engine.Content;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Content;

public class FieldConversionTests
{
    /// <summary>
    /// The argument is the inside of the "fields" object, without its braces. A bad value throws
    /// from ReadInline, before the index or GetComponent is reached.
    /// </summary>
    static Probe Load(string fields) =>
        ContentFixtures.ReadInline($$"""{ "objects": [ { "name": "P", "components": [ { "type": "Probe", "fields": { {{fields}} } } ] } ] }""")[0]
            .GetComponent<Probe>()!;

    /// <summary>
    /// GetField finds public fields only, so a private or misspelt name ends in a null reference
    /// here. A nullable field comes back as null or as its plain boxed value, which is why the
    /// Optional rows expect 3f and null.
    /// </summary>
    static object? FieldOf(Probe probe, string field) => typeof(Probe).GetField(field)!.GetValue(probe);

    /// <summary>
    /// Holds field name, JSON text and expected value. The number 2 gives ProbeMode.Slow because
    /// the enum counts Idle 0, Fast 1, Slow 2. In "#00FF0080" the last pair is alpha: hex 80 is
    /// 128, so 128 / 255, about 0.502. MaybeReach sets Max alone and leaves Min at zero.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "Flag", "true", true },
        { "Count", "-7", -7 },
        { "Big", "9000000000", 9_000_000_000L },
        { "Speed", "2", 2f },
        { "Speed", "1.5", 1.5f },
        { "Ratio", "0.25", 0.25 },
        { "Label", "\"hi\"", "hi" },
        { "Label", "null", null },
        { "Optional", "3", 3f },
        { "Optional", "null", null },
        { "Mode", "\"Fast\"", ProbeMode.Fast },
        { "Mode", "2", ProbeMode.Slow },
        { "Size", "[1, 2]", new Vector2(1, 2) },
        { "Offset", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "Extra", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "Turn", "[0, 90, 0]", MathX.FromEulerDegrees(0, 90, 0) },
        { "Tint", "\"#FF0000\"", Color.Red },
        { "Tint", "\"#00FF0080\"", new Color(0, 1, 0, 128 / 255f) },
        { "Tint", "[0.5, 0.25, 1]", new Color(0.5f, 0.25f, 1f) },
        { "Tint", "[0, 0, 0, 0.5]", new Color(0, 0, 0, 0.5f) },
        { "Shape", "{ \"mesh\": \"Sphere\" }", Mesh.Sphere },
        { "Reach", "{ \"Min\": 1, \"Max\": 4 }", new ProbeReach { Min = 1, Max = 4 } },
        { "MaybeReach", "{ \"Max\": 2 }", new ProbeReach { Max = 2 } },
        { "MaybeReach", "null", null },
    };

    /// <summary>
    /// ProbeReach defines no Equals, so its boxed values are compared field by field through
    /// ValueType.
    /// </summary>
    [Theory, MemberData(nameof(Values))]
    public void Values_convert_to_the_field_type(string field, string json, object? expected) =>
        Assert.Equal(expected, FieldOf(Load($"\"{field}\": {json}"), field));

    [Fact]
    public void Collections_and_inline_materials_convert_element_by_element()
    {
        var probe = Load("""
            "Steps": [3, 1, 2],
            "Points": [[0, 1, 0], [2, 0, 2]],
            "Counts": { "wood": 4, "stone": 0 },
            "Rates": { "Fast": 2.5, "Slow": 0.5 },
            "Names": [[1, "one"], [20, "twenty"]],
            "Paint": { "color": [1, 0, 0, 0.5], "transparent": true, "renderQueue": 3000, "vectors": { "Wave": [1, 2, 3, 4] } }
            """);

        Assert.Equal([3, 1, 2], probe.Steps);
        Assert.Equal([new Vector3(0, 1, 0), new Vector3(2, 0, 2)], probe.Points);
        Assert.Equal(new Dictionary<string, int> { ["wood"] = 4, ["stone"] = 0 }, probe.Counts);
        Assert.Equal(new Dictionary<ProbeMode, float> { [ProbeMode.Fast] = 2.5f, [ProbeMode.Slow] = 0.5f }, probe.Rates);
        // Keys that are strings or enum names fit a JSON object, as in Counts and Rates; these int
        // keys are written as a list of [key, value] pairs.
        Assert.Equal(new Dictionary<int, string> { [1] = "one", [20] = "twenty" }, probe.Names);
        Assert.Equal((new Color(1, 0, 0, 0.5f), true, 3000), (probe.Paint!.Color, probe.Paint.Transparent, probe.Paint.RenderQueue));
        Assert.Equal(new Vector4(1, 2, 3, 4), probe.Paint.GetVector("Wave"));
    }

    /// <summary>
    /// The location follows the value inwards: an index for lists (Steps[1]), a key for
    /// dictionaries (Counts.a), a property for materials (Paint.colour). Whole-number fields refuse
    /// 3.5 instead of rounding it, and 3000000000 because it is above int's maximum of 2147483647.
    /// A quoted "2" is looked up as an enum name and fails, although the bare number 2 is accepted;
    /// 7 fails because no member has that value.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "\"Count\": \"abc\"", "Probe.Count: expected a number, got \"abc\"" },
        { "\"Count\": 3.5", "Probe.Count: expected a whole number, got 3.5" },
        { "\"Count\": 3000000000", "Probe.Count: expected a whole number from -2147483648 to 2147483647, got 3000000000" },
        { "\"Flag\": 1", "Probe.Flag: expected true or false, got 1" },
        { "\"Speed\": null", "Probe.Speed: null is not allowed for float" },
        { "\"Mode\": \"Warp\"", "Probe.Mode: no ProbeMode named \"Warp\" (names: Idle, Fast, Slow)" },
        { "\"Mode\": \"2\"", "Probe.Mode: no ProbeMode named \"2\" (names: Idle, Fast, Slow)" },
        { "\"Mode\": 7", "Probe.Mode: 7 is not a ProbeMode (names: Idle, Fast, Slow)" },
        { "\"Offset\": [1, 2]", "Probe.Offset: expected [x, y, z], got [1, 2]" },
        { "\"Tint\": \"#GG0000\"", "Probe.Tint: expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] in 0..1, got \"#GG0000\"" },
        { "\"Tint\": [0, 128, 255]", "Probe.Tint: expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] in 0..1, got [0, 128, 255]" },
        { "\"Steps\": [1, \"x\"]", "Probe.Steps[1]: expected a number, got \"x\"" },
        { "\"Counts\": { \"a\": true }", "Probe.Counts.a: expected a number, got true" },
        { "\"Rates\": { \"Warp\": 1 }", "Probe.Rates.Warp: no ProbeMode named \"Warp\" (names: Idle, Fast, Slow)" },
        { "\"Shape\": { \"mesh\": \"Torus\" }", "Probe.Shape: no mesh \"Torus\" (meshes: Box, Sphere, Cylinder, Cone, Plane, Capsule; custom meshes are made by code)" },
        { "\"Paint\": { \"colour\": \"#FFFFFF\" }", "Probe.Paint.colour: unknown material property; a material has: name, color, texture, textureOffset, textureScale, transparent, renderQueue, lit, vertexColors, water, vectors, bendAround, bendRadius, bendStrength" },
        { "\"Count\": 1, \"Count\": 2", "Probe.Count: set more than once" },
    };

    [Theory, MemberData(nameof(BadValues))]
    public void A_bad_value_names_the_file_the_object_and_the_field(string fields, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Load(fields));
        // All rows share the file and object prefix, so the table holds just the part from the
        // component name on.
        Assert.Equal($"Scenes/Inline.scene.json: P > {expected}", error.Message);
    }

    [Fact]
    public void An_unknown_field_lists_the_fields_that_exist()
    {
        var error = Assert.Throws<ContentException>(() => Load("\"Cuont\": 1"));
        // Checks a prefix only, so fields can be added further down Probe without touching this
        // test, but its first four must keep their names and order.
        Assert.StartsWith("Scenes/Inline.scene.json: P > Probe.Cuont: no such field; Probe has: Flag, Count, Big, Speed", error.Message);
    }
}
