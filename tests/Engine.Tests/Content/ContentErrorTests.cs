/*
 * Pins the exact text of content errors at three levels: whole files, single objects and paths.
 * File cases read the Bad fixture folder through LoadScene and ContentChecker, shape cases wrap
 * one object in an in-memory scene through ContentFixtures.ReadInline, and path cases call the
 * store directly. BadScenes feeds both the per-scene test and the folder check, so a new faulty
 * fixture file needs its errors listed there or in the folder check's own additions.
 */
using Isleworks.Engine.Content;

namespace Isleworks.Engine.Tests.Content;

public class ContentErrorTests
{
    /// <summary>
    /// Pairs a scene name with its full list of errors, in the order they are reported. BadField
    /// has two, which shows that loading goes on past the first bad field. The error of UsesBadData
    /// is located in Data/BadEnum.json, the file holding the fault, and not in the scene that
    /// refers to it.
    /// </summary>
    public static TheoryData<string, string[]> BadScenes => new()
    {
        { "BadField", [
            "Scenes/BadField.scene.json: Island/Tree_3 > Crate.Weight: expected a number, got \"abc\"",
            "Scenes/BadField.scene.json: Island/Tree_4 > Crate.Wieght: no such field; Crate has: Weight, Loot, Item",
        ] },
        { "UnknownType", ["Scenes/UnknownType.scene.json: Yard/Box: unknown component type \"Crat\""] },
        { "MissingRef", ["Scenes/MissingRef.scene.json: Sign > Pointer.TargetObject: no object or component with id \"nobody\" in this file"] },
        { "DuplicateId", ["Scenes/DuplicateId.scene.json: Second > id: duplicate id \"a\" (already used by First)"] },
        { "BadJson", ["Scenes/BadJson.scene.json: bad JSON at line 3, position 19: '\"' is invalid after a value. Expected either ',', '}', or ']'."] },
        { "BadOverride", ["Scenes/BadOverride.scene.json: Chest > overrides: override path \"Lid\" not found in the prefab (children of the root: Base)"] },
        { "MissingPrefab", ["Scenes/MissingPrefab.scene.json: Town/Mill > prefab: no prefab file \"Prefabs/Nope.prefab.json\""] },
        { "Escape", ["Scenes/Escape.scene.json: Thief > Crate.Item: content path \"../Good/Data/Items/Sword.json\" leaves the content folder"] },
        { "UsesBadData", ["Data/BadEnum.json: ItemData.Kind: no ItemKind named \"Weapn\" (names: Tool, Weapon, Food)"] },
    };

    [Theory, MemberData(nameof(BadScenes))]
    public void A_faulty_scene_fails_with_every_error_located(string scene, string[] expected)
    {
        var error = Assert.Throws<ContentException>(() => ContentFixtures.BadStore().LoadScene("Scenes/" + scene));
        // Compares whole sequences, so an extra, missing or reordered error fails the test.
        Assert.Equal(expected, error.Errors);
    }

    [Fact]
    public void The_checker_reports_every_faulty_file_of_a_folder_and_nothing_for_sound_content()
    {
        // Sound content comes first: without it, a checker that complained about good files would
        // go unnoticed.
        Assert.Empty(ContentChecker.CheckAll(ContentFixtures.GoodStore()));

        var errors = ContentChecker.CheckAll(ContentFixtures.BadStore());

        // The bad data file is used by a scene too; its error is reported once.
        var expected = BadScenes.SelectMany(row => (string[])row[1]).Distinct().Concat([
            "Prefabs/Loop.prefab.json: the prefab contains itself (through Prefabs/Loop)",
        ]);
        // Both sides are sorted because the order in which the folder is visited does not matter
        // here. Sorting keeps duplicates, so an error reported once for the data file and again
        // for the scene using it would still fail. The looping prefab is added by hand because no
        // row of BadScenes covers it.
        Assert.Equal(expected.Order(StringComparer.Ordinal), errors.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Pairs one object's JSON with the message that follows the file name. The two TargetCrate
    /// rows differ in what the id names: "a" is an object, which is searched for a Crate, while "p"
    /// is a component, which must itself be one. The last row gives its object no name, so the
    /// error path starts with the prefab's name, Crate.
    /// </summary>
    public static TheoryData<string, string> BadShapes => new()
    {
        { """{ "name": "A", "postion": [0, 0, 0] }""", "A: unknown key \"postion\"; an object has: name, id, active, tag, layer, position, rotation, scale, components, children, prefab, overrides" },
        { """{ "name": "A", "layer": 40 }""", "A > layer: expected a layer from 0 to 31, got 40" },
        { """{ "name": "A", "scale": [1, 2] }""", "A > scale: expected [x, y, z], got [1, 2]" },
        { """{ "name": "A", "overrides": [] }""", "A > overrides: only a prefab instance has overrides" },
        { """{ "name": "A", "components": [ { "fields": {} } ] }""", "A: a component needs a \"type\"" },
        { """{ "name": "A", "id": "a", "components": [ { "type": "Pointer", "fields": { "TargetCrate": { "ref": "a" } } } ] }""",
            "A > Pointer.TargetCrate: object \"a\" (A) has no Crate" },
        { """{ "name": "A", "components": [ { "type": "Pointer", "id": "p", "fields": { "TargetCrate": { "ref": "p" } } } ] }""",
            "A > Pointer.TargetCrate: id \"p\" is a Pointer, not a Crate" },
        { """{ "name": "A", "components": [ { "type": "Pointer", "fields": { "TargetObject": "B" } } ] }""",
            "A > Pointer.TargetObject: expected { \"ref\": \"id\" } or { \"prefab\": \"Prefabs/...\" }, got \"B\"" },
        { """{ "name": "A", "components": [ { "type": "Crate", "fields": { "Item": { "asset": "Data/Items/Axe" } } } ] }""",
            "A > Crate.Item: no data file \"Data/Items/Axe.json\"" },
        { """{ "prefab": "Prefabs/Crate", "overrides": [ { "path": "LoadPoint", "type": "Crate" } ] }""",
            "Crate/LoadPoint > overrides: no Crate here to override (components: Pointer)" },
    };

    [Theory, MemberData(nameof(BadShapes))]
    public void A_badly_shaped_object_says_what_is_wrong_where(string objectJson, string expected)
    {
        // With two dollar signs just the doubled braces interpolate, so the single ones stay
        // literal JSON.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.ReadInline($$"""{ "objects": [ {{objectJson}} ] }"""));
        Assert.Equal($"Scenes/Inline.scene.json: {expected}", error.Message);
    }

    [Theory]
    [InlineData("../outside.json", "content path \"../outside.json\" leaves the content folder")]
    [InlineData("Data/../../outside.json", "content path \"Data/../../outside.json\" leaves the content folder")]
    [InlineData("/etc/passwd", "content path \"/etc/passwd\" must be relative to the content folder")]
    [InlineData("", "empty content path")]
    public void Paths_that_escape_the_content_folder_are_refused(string path, string expected)
    {
        var store = ContentFixtures.GoodStore();
        // FullPath and ReadText must refuse with the same message, so that reading is held to the
        // same rule as resolving. "Data/../../outside.json" starts inside the folder, but its
        // second ".." climbs above the root.
        Assert.Equal(expected, Assert.Throws<ContentException>(() => store.FullPath(path)).Message);
        Assert.Equal(expected, Assert.Throws<ContentException>(() => store.ReadText(path)).Message);
    }

    [Fact]
    public void Paths_inside_the_folder_resolve_under_it()
    {
        var store = ContentFixtures.GoodStore();
        Assert.Equal(Path.Combine(store.RootPath, "Data", "Items", "Sword.json"), store.FullPath("Data/Items/Sword.json"));
        Assert.True(store.Exists("Data/Items/Sword.json"));
        // Exists wants the file name with its extension, unlike Load, which is given
        // "Data/Items/Sword" and reads Sword.json.
        Assert.False(store.Exists("Data/Items/Sword"));
        Assert.Contains("\"Shield\"", store.ReadText("Data/Items/Shield.json"));
    }

    [Fact]
    public void A_data_asset_of_another_type_than_asked_is_refused()
    {
        // The type written in the file decides what the asset is; the type argument is just
        // checked against it.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.GoodStore().Load<WrongData>("Data/Items/Sword"));
        Assert.Equal("Data/Items/Sword.json: is a ItemData, not a WrongData", error.Message);
    }

    /// <summary>
    /// Derives from DataAsset so that Load can be asked for it, yet is unrelated to ItemData, which
    /// makes the mismatch certain.
    /// </summary>
    public sealed class WrongData : DataAsset
    {
    }
}
