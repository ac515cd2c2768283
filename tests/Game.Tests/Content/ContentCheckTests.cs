/*
 * Checks the content that lies beside the test binaries, and checks that the level check itself
 * reports faults. Two tests expect an empty error list from the real files; the third writes a
 * faulty level into a temporary folder and expects an exact list. The checkers return their
 * findings as a list, so a failing test prints them together.
 */
using Isleworks.Engine.Content;

namespace Isleworks.Game.Tests.Content;

public class ContentCheckTests
{
    [Fact]
    public void Every_content_file_of_the_game_loads_without_an_error()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var errors = ContentChecker.CheckAll(new ContentStore(root));
        Assert.True(errors.Count == 0, "content errors:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void The_level_has_one_entity_per_key_each_with_its_data_and_every_model_in_the_catalog()
    {
        var store = new ContentStore(Path.Combine(AppContext.BaseDirectory, "content"));
        // The level is named without its extension: the file written below as Bad.scene.json is
        // checked as "Scenes/Bad".
        var errors = LevelKeysCheck.Check(store, "Scenes/" + GameInfo.FirstLevel);
        Assert.True(errors.Count == 0, "level key errors:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void The_level_check_names_a_duplicate_key_a_missing_data_asset_and_an_unknown_model()
    {
        var root = Directory.CreateTempSubdirectory("isleworks-keys-").FullName;
        try
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            // The faulty level refers to prefabs and data by path, so the real ones are copied
            // next to it; without them the references would not resolve and the expected list
            // would not hold.
            CopyTree(Path.Combine(content, "Data"), Path.Combine(root, "Data"));
            CopyTree(Path.Combine(content, "Prefabs"), Path.Combine(root, "Prefabs"));
            // The first bridge is sound. The second uses the same data asset under another name
            // and gives two errors, the building and the statue one each: 0 + 2 + 1 + 1 = 4.
            File.WriteAllText(Path.Combine(root, "Scenes", "Bad.scene.json"), """
                { "objects": [
                  { "prefab": "Prefabs/Entities/Bridge", "name": "Bridge_1",
                    "overrides": [ { "path": "", "type": "BaseGameEntity", "fields": { "_entityDataContainer": { "asset": "Data/Entities/Bridge_1" } } } ] },
                  { "prefab": "Prefabs/Entities/Bridge", "name": "Bridge_1b",
                    "overrides": [ { "path": "", "type": "BaseGameEntity", "fields": { "_entityDataContainer": { "asset": "Data/Entities/Bridge_1" } } } ] },
                  { "prefab": "Prefabs/Entities/Building", "name": "Nameless" },
                  { "name": "Statue", "components": [ { "type": "ModelRenderer", "fields": { "ModelName": "Statue" } } ] }
                ] }
                """);

            var errors = LevelKeysCheck.Check(new ContentStore(root), "Scenes/Bad");

            // The lists are compared in order, so the findings must come object by object as the
            // level lists them, the duplicate key before the wrong name.
            Assert.Equal(
            [
                "Scenes/Bad: Bridge_1b: duplicate entity key Bridge_1 (also Scenes/Bad: Bridge_1)",
                "Scenes/Bad: Bridge_1b: the entity's object is not named after its key Bridge_1",
                "Scenes/Bad: Nameless > BaseGameEntity: no entity data asset",
                "Scenes/Bad: Statue > ModelRenderer.ModelName: no model named \"Statue\"",
            ], errors);
        }
        finally
        {
            // Runs after a failed assertion too, so no copy of the content is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders. Creating one that already exists does nothing, so
            // this can be repeated for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
