/*
 * Loads a scene, flattens it into one list of objects and returns a message for each broken rule;
 * an empty list means it passes. Check handles islands first, since the blocker pass needs the
 * owners recorded there, then the names in ChainObjects. CheckPricesFitTheBackpack compares prices
 * with the room of the player's stash. CheckChains builds a graph of exchanges from the machines'
 * data and tests it in general and against MoneyChains. The two helpers are iterators and run only
 * while Check adds their results.
 */
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Progression;

namespace Isleworks.Game.Tests.Content;

/// <summary>
/// The level's progression as content: every island saved under its own fixed key and opened by some entity,
/// every blocker with a valid identifier of its own, a type and one island, every entity the tutorial chain
/// names present, and every resource the level yields or makes led by its machines to Money.
/// </summary>
public static class WorldProgressionCheck
{
    /// The entities and objects the tutorial chain sends the player to.
    public static readonly string[] ChainObjects =
    [
        "Bridge_1", "MiniGrohot_1", "Bridge_2", "Bank_1", "Blocker_1", "Pump_1", "Decor_1", "Bridge_3", "Grohot_1",
        "Barn_1", "Pump_2", "WorkerHouse_1", "TownHall_1", "WorkersGlobalStash_1", "Foundry_1", "Bridge_4",
        "Crusher_1", "Cleaner_1", "GoldPlant_1", "Bridge_5", "PlatinumPlant_1", "PrintingPress_1",
    ];

    /// The production chains the level holds whole: a source yields the first resource and, for each step, a machine
    /// turns one resource into the next, down to Money.
    public static readonly ResourceType[][] MoneyChains =
    [
        [ResourceType.Wood, ResourceType.Money],
        [ResourceType.Rock, ResourceType.Sand, ResourceType.Dust, ResourceType.Money],
        [ResourceType.Sand, ResourceType.Dust, ResourceType.Money],
        [ResourceType.SandOre, ResourceType.Dust, ResourceType.Money],
        [ResourceType.Gold, ResourceType.GoldIngot, ResourceType.Platinum, ResourceType.Money],
        [ResourceType.RockWithGold, ResourceType.YellowGold, ResourceType.GoldIngot, ResourceType.Platinum, ResourceType.Money],
        [ResourceType.DirtyRedGold, ResourceType.RedGold, ResourceType.Money],
    ];

    public static List<string> Check(ContentStore store, string scenePath)
    {
        var errors = new List<string>();
        // Made a list because the checks below go through the objects many times.
        var objects = store.LoadScene(scenePath).SelectMany(Tree).ToList();
        string Where(Component c) => $"{scenePath}: {c.SceneObject.Path}";

        var islandKeys = new Dictionary<string, string>();
        // Records which island lists each blocker. It serves twice: to find a blocker listed by
        // two islands, and later to find one that no island lists.
        var blockerOwners = new Dictionary<ObjectBlocker, string>();
        foreach (var island in objects.SelectMany(o => o.GetComponents<Island>()))
        {
            if (island.FixedSaveKey.Length == 0) errors.Add($"{Where(island)} > Island: no fixed save key; moving the island would lose its state");
            // The key in use is compared, not the fixed one, so an island without a fixed key can
            // still be found to clash with another.
            var key = island.IsUnblockedSaveKey;
            if (islandKeys.TryGetValue(key, out var first)) errors.Add($"{Where(island)} > Island: save key {key} is also {first}'s");
            else islandKeys[key] = island.SceneObject.Name;
            if (island.entitiesToPurchase.Count == 0) errors.Add($"{Where(island)} > Island: no entity opens it");
            foreach (var blocker in island.islandsBlockers)
            {
                if (blockerOwners.TryGetValue(blocker, out var owner)) errors.Add($"{Where(island)} > Island: blocker {blocker.SceneObject.Name} is also listed by {owner}");
                else blockerOwners[blocker] = island.SceneObject.Name;
            }
        }

        var identifiers = new Dictionary<string, string>();
        foreach (var blocker in objects.SelectMany(o => o.GetComponents<ObjectBlocker>()))
        {
            var name = blocker.SceneObject.Name;
            // Only the length is tested: a GUID written with hyphens has 36 characters and passes,
            // while "rubble-1" has 8 and fails. A short identifier is not recorded, so two
            // blockers sharing one each get this error and not the duplicate one.
            if (blocker.UniqueIdentifier.Length <= 35) errors.Add($"{Where(blocker)} > ObjectBlocker.UniqueIdentifier: \"{blocker.UniqueIdentifier}\" is not a generated identifier");
            else if (identifiers.TryGetValue(blocker.UniqueIdentifier, out var other)) errors.Add($"{Where(blocker)} > ObjectBlocker.UniqueIdentifier: also {other}'s");
            else identifiers[blocker.UniqueIdentifier] = name;
            if (blocker.Type == ObjectBlocker.BlockerType.None) errors.Add($"{Where(blocker)} > ObjectBlocker: no blocker type");
            // Relies on the island loop having finished; run earlier, it would report blockers
            // whose island had not been visited yet.
            if (!blockerOwners.ContainsKey(blocker)) errors.Add($"{Where(blocker)} > ObjectBlocker: no island lists it, so it is never offered for a video");
        }

        var names = objects.Select(o => o.Name).ToHashSet();
        foreach (var wanted in ChainObjects)
        {
            if (!names.Contains(wanted)) errors.Add($"{scenePath}: the tutorial chain's {wanted} is not in the level");
        }

        errors.AddRange(CheckChains(scenePath, objects));
        errors.AddRange(CheckPricesFitTheBackpack(store, scenePath, objects));
        return errors;
    }

    // Prices are paid from the player's backpack, whose shared room never grows: a price asking more raw resources
    // than it holds can never be paid.
    static IEnumerable<string> CheckPricesFitTheBackpack(ContentStore store, string scenePath, List<SceneObject> objects)
    {
        var backpack = store.Load<Isleworks.Game.Gameplay.Resources.ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData;
        // The room is the capacity formula's value at level 1, rounded down to whole units.
        var room = (long)Math.Floor(Isleworks.Game.World.Formulas.BalanceFormulas.CalculateValueFromUpgradeCoeffs(backpack.UpgradeCoefficients!, 1));
        // Adds up the parts of a price that share the room. Types with an overridden capacity are
        // left out, as they do not draw on it. If Wood and Rock both share a room of 20, then 15
        // Wood and 10 Rock make 25 and fail, though each alone would fit.
        long Raw(IEnumerable<(ResourceType Type, long Amount)> price) =>
            price.Where(p => !backpack.OverridenCapacityResourceTypes.Contains(p.Type)).Sum(p => p.Amount);

        foreach (var entity in objects.SelectMany(o => o.GetComponents<BaseGameEntity>()))
        {
            // An entity without data has no price to test; LevelKeysCheck is the check that
            // reports it.
            if (entity.EntityDataContainer?.EntityData is not { } data) continue;
            var raw = Raw(data.InitialPricesPairs.Select(p => (p.resourceType, p.value)));
            // A price equal to the room still passes.
            if (raw > room) yield return $"{scenePath}: {entity.SceneObject.Name} costs {raw} raw resources, more than the backpack's {room}";
        }

        foreach (var blocker in objects.SelectMany(o => o.GetComponents<ObjectBlocker>()))
        {
            var raw = Raw(blocker.UnblockPricePairs.Select(p => (p.resourceType, p.value)));
            if (raw > room) yield return $"{scenePath}: {blocker.SceneObject.Name} costs {raw} raw resources, more than the backpack's {room}";
        }
    }

    // Every type that the level's sources yield or its machines make must reach Money through machines that take it.
    static IEnumerable<string> CheckChains(string scenePath, List<SceneObject> objects)
    {
        // A source without data counts as None and is dropped, so it adds no type to the set.
        var yielded = objects.SelectMany(o => o.GetComponents<ResourceSource>()).Select(s => s.SourceData?.ResourceType ?? ResourceType.None)
            .Where(t => t != ResourceType.None).ToHashSet();
        var machines = objects.SelectMany(o => o.GetComponents<BaseGameEntity>())
            .Select(e => (e.SceneObject.Name, Data: e.EntityDataContainer?.EntityData))
            .ToList();
        // One entry per accepted input, all with the machine's single output: a machine taking two
        // resources gives two entries. The type test also drops entities whose data is null.
        var exchanges = machines
            .Where(m => m.Data is ResourceExchangerEntityData)
            .SelectMany(m => ((ResourceExchangerEntityData)m.Data!).ExchangePropertiesList.Select(p => (m.Name, Input: p.resourceType, Output: ((ResourceExchangerEntityData)m.Data!).OutgoingResourceType)))
            .ToList();
        var made = machines.Where(m => m.Data is WorkingMachineEntityData).Select(m => (m.Name, Type: ((WorkingMachineEntityData)m.Data!).OutgoingResourceType)).ToList();

        // Works backwards from Money, adding the input of each exchange whose output is already
        // known to lead there.
        var toMoney = new HashSet<ResourceType> { ResourceType.Money };
        // Repeats until a pass adds nothing, so the order of the machines does not matter. With
        // Rock to Sand, Sand to Dust and Dust to Money in that order, the passes add Dust, then
        // Sand, then Rock, and the fourth ends the loop. Add returns true only for a new type, so
        // exchanges that form a circle cannot keep it running.
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (_, input, output) in exchanges)
            {
                if (toMoney.Contains(output) && toMoney.Add(input)) grew = true;
            }
        }

        foreach (var type in yielded.Where(t => !toMoney.Contains(t)).OrderBy(t => t))
            yield return $"{scenePath}: {type} is gathered in the level but no machine leads it to Money";
        foreach (var (name, type) in made.Where(m => !toMoney.Contains(m.Type)).OrderBy(m => m.Name))
            yield return $"{scenePath}: {name} makes {type}, which no machine leads to Money";

        // Stricter than the search above: each listed step needs a machine of its own, even if the
        // resource reaches Money by another way.
        foreach (var chain in MoneyChains)
        {
            var name = string.Join(" → ", chain);
            if (!yielded.Contains(chain[0])) yield return $"{scenePath}: the chain {name} is not whole: no source yields {chain[0]}";
            // Zipping the chain with itself shifted by one gives its steps: Rock, Sand, Dust,
            // Money becomes Rock to Sand, Sand to Dust and Dust to Money.
            foreach (var (from, to) in chain.Zip(chain.Skip(1)))
            {
                if (!exchanges.Any(e => e.Input == from && e.Output == to)) yield return $"{scenePath}: the chain {name} is not whole: no machine turns {from} into {to}";
            }
        }

        // The opposite question: whether each machine's input can be had in the level. Only
        // sources and working machines count as supply.
        var supplied = yielded.Concat(made.Select(m => m.Type)).ToHashSet();
        // Objects whose name starts with "Bank_" are exempt. The object's name decides this, not
        // its data or prefab.
        foreach (var (name, input, _) in exchanges.Where(e => e.Name.StartsWith("Bank_", StringComparison.Ordinal) is false && !supplied.Contains(e.Input)).OrderBy(e => e.Name))
            yield return $"{scenePath}: {name} takes {input}, which nothing in the level yields or makes";
    }

    /// <summary>
    /// Yields the root, then its children at all depths, so components on nested objects are
    /// checked as well.
    /// </summary>
    static IEnumerable<SceneObject> Tree(SceneObject root) =>
        new[] { root }.Concat(root.Transform.Children.SelectMany(child => Tree(child.SceneObject)));
}
