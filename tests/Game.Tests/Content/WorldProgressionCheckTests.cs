/*
 * Runs WorldProgressionCheck twice: on the real first level, which must give no errors, and on a
 * small scene built with known faults, which must give the expected messages. The second run shows
 * that the check does find faults, so that silence on the real level means something. It works in
 * a temporary content folder holding copies of the real data and prefabs, filled before the check
 * and deleted at the end.
 */
using Isleworks.Engine.Content;

namespace Isleworks.Game.Tests.Content;

public sealed class WorldProgressionCheckTests
{
    static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_level_keys_every_island_and_blocker_once_holds_the_whole_chain_and_leads_every_resource_to_money()
    {
        var errors = WorldProgressionCheck.Check(new ContentStore(ContentRoot), "Scenes/" + GameInfo.FirstLevel);

        Assert.True(errors.Count == 0, "world progression errors:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void The_check_names_shared_island_keys_bad_blockers_and_resources_that_lead_nowhere()
    {
        // A folder of its own keeps the faulty scene out of the real content, which other tests
        // read as a whole.
        var root = Directory.CreateTempSubdirectory("isleworks-world-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            // The scene refers to real assets and prefabs, and the check itself loads the player's
            // stash from Data, so both folders must be there.
            CopyTree(Path.Combine(ContentRoot, "Data"), Path.Combine(root, "Data"));
            CopyTree(Path.Combine(ContentRoot, "Prefabs"), Path.Combine(root, "Prefabs"));
            // Both islands stand at the same position. Island_A has the key for that place written
            // as its fixed key, while Island_B has none and ends up with the same one. Both list
            // Rubble, which has a short identifier and no type; Loose is valid but unlisted. The
            // two ore sources have no machine that takes their resource, and Decor_1 is a bank
            // prefab given the Jewelry data.
            File.WriteAllText(Path.Combine(root, "Scenes", "Bad.scene.json"), """
                { "objects": [
                  { "prefab": "Prefabs/Entities/Bridge", "name": "Bridge_1", "id": "bridge",
                    "overrides": [ { "path": "", "type": "BaseGameEntity", "fields": { "_entityDataContainer": { "asset": "Data/Entities/Bridge_1" } } } ] },
                  { "name": "Island_A", "position": [ 1, 0, 2 ], "components": [ { "type": "Island", "fields": { "_isUnblockedSaveKey": "(1.00, 0.00, 2.00)IsUnblockedSaveKey",
                      "entitiesToPurchase": [ { "ref": "bridge" } ], "islandsBlockers": [ { "ref": "rubble" } ] } } ] },
                  { "name": "Island_B", "position": [ 1, 0, 2 ], "components": [ { "type": "Island", "fields": { "islandsBlockers": [ { "ref": "rubble" } ] } } ] },
                  { "name": "Rubble", "id": "rubble", "components": [ { "type": "ObjectBlocker", "fields": { "UniqueIdentifier": "rubble-1" } } ] },
                  { "name": "Loose", "components": [ { "type": "ObjectBlocker", "fields": { "UniqueIdentifier": "7c1d52a4-93e0-4f6b-8a2d-5e4b1f0c9d31", "_blockerType": "Location" } } ] },
                  { "prefab": "Prefabs/Sources/SandSpot", "name": "Ore", "overrides": [ { "path": "", "type": "ResourceSource", "fields": { "_resourceSourceData": { "asset": "Data/Sources/SandOre" } } } ] },
                  { "prefab": "Prefabs/Sources/GoldOre", "name": "RedOre", "overrides": [ { "path": "", "type": "ResourceSource", "fields": { "_resourceSourceData": { "asset": "Data/Sources/DirtyRedGold" } } } ] },
                  { "prefab": "Prefabs/Entities/Bank", "name": "Decor_1", "overrides": [ { "path": "", "type": "ResourceExchanger", "fields": { "_entityDataContainer": { "asset": "Data/Entities/Jewelry" } } } ] }
                ] }
                """);

            var errors = WorldProgressionCheck.Check(new ContentStore(root), "Scenes/Bad");

            // The messages are matched whole, so a change of wording in the check must be made
            // here too. Contains allows further errors, such as those for the other chain objects
            // this scene lacks.
            Assert.Contains("Scenes/Bad: Island_B > Island: no fixed save key; moving the island would lose its state", errors);
            Assert.Contains("Scenes/Bad: Island_B > Island: save key (1.00, 0.00, 2.00)IsUnblockedSaveKey is also Island_A's", errors);
            Assert.Contains("Scenes/Bad: Island_B > Island: no entity opens it", errors);
            Assert.Contains("Scenes/Bad: Island_B > Island: blocker Rubble is also listed by Island_A", errors);
            Assert.Contains("Scenes/Bad: Rubble > ObjectBlocker.UniqueIdentifier: \"rubble-1\" is not a generated identifier", errors);
            Assert.Contains("Scenes/Bad: Rubble > ObjectBlocker: no blocker type", errors);
            Assert.Contains("Scenes/Bad: Loose > ObjectBlocker: no island lists it, so it is never offered for a video", errors);
            // Stands for the names missing from the scene; Bridge_1 and Decor_1 are there and
            // would not be reported.
            Assert.Contains("Scenes/Bad: the tutorial chain's Grohot_1 is not in the level", errors);
            Assert.Contains("Scenes/Bad: SandOre is gathered in the level but no machine leads it to Money", errors);
            // The shop buys red gold, but with no flusher the dirty red gold never becomes any.
            Assert.Contains("Scenes/Bad: the chain DirtyRedGold → RedGold → Money is not whole: no machine turns DirtyRedGold into RedGold", errors);
            // Decor_1 turns RedGold into Money, so only the first step of this chain may be
            // reported. This shows that each step is judged separately.
            Assert.DoesNotContain("Scenes/Bad: the chain DirtyRedGold → RedGold → Money is not whole: no machine turns RedGold into Money", errors);
            Assert.Contains("Scenes/Bad: the chain Gold → GoldIngot → Platinum → Money is not whole: no source yields Gold", errors);
            // Although built from the bank prefab, the object is not named "Bank_", so its input
            // must be supplied. The unbroken second step above does not help, because nothing
            // makes RedGold.
            Assert.Contains("Scenes/Bad: Decor_1 takes RedGold, which nothing in the level yields or makes", errors);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them. The target folder itself
        // appears as the parent of its subfolders.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to), true);
    }
}
