/*
 * Maps model names to the functions that build their meshes, and builds a mesh only when its name
 * is first asked for. Make fills a table of entries once, during static initialisation, and a
 * dictionary over that table serves the lookups. Get, BuildFresh and CastsShadows go through Find,
 * which throws for an unknown name, while Contains answers without throwing. Get keeps what it
 * builds in a shared cache keyed by name and seed; BuildFresh goes round that cache.
 */
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Every model by name, so content files and the gallery can ask for "Tree_Round" with a seed.
public static class ModelCatalog
{
    /// One named model: how to build it fresh (uncached) and whether its seed changes it. Ground pieces (islands,
    /// the sea, flat spots) and what stands over the sea only receive shadows: casting would cost for nothing seen.
    public sealed record Entry(string Name, bool Seeded, Func<int, Mesh> Build, bool CastsShadows = true);

    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay above ByName,
    /// which reads it. Moved below, it would still be null when ByName is built and the class would
    /// fail to initialise.
    /// </summary>
    static readonly Entry[] All = Make();

    /// <summary>
    /// Names match exactly, case included: "tree" does not find "Tree". ToDictionary throws on a
    /// repeated name, so adding a second entry under an existing one makes the first use of the
    /// class fail instead of hiding a model.
    /// </summary>
    static readonly Dictionary<string, Entry> ByName = All.ToDictionary(e => e.Name, StringComparer.Ordinal);

    /// <summary>
    /// Holds each mesh under its name and effective seed. Nothing here removes entries, so every
    /// distinct seed asked of a seeded model keeps one more mesh alive.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), Mesh> Cache = new();

    /// <summary>
    /// Hands out the table in the order Make lists it, which is not alphabetical.
    /// </summary>
    public static IReadOnlyList<Entry> Entries => All;

    /// <summary>
    /// A lazy query over the table: each enumeration walks it again, in the same order as Entries.
    /// </summary>
    public static IEnumerable<string> Names => All.Select(e => e.Name);

    /// <summary>
    /// Answers for unknown names without an exception, so it suits checking a name before Get.
    /// Unlike Find it does not replace null, and a null name throws ArgumentNullException.
    /// </summary>
    public static bool Contains(string name) => ByName.ContainsKey(name);

    /// The cached mesh for a name; models without a seed ignore it.
    public static Mesh Get(string name, int seed = 0)
    {
        // The lookup comes before the cache because the key depends on the entry's Seeded flag; it
        // also means an unknown name throws before anything is cached.
        var entry = Find(name);
        // The seed becomes 0 for unseeded models, so they share one mesh: Get("Bank", 7) and
        // Get("Bank", 3) both use the key ("Bank", 0), while Get("Tree", 7) and Get("Tree", 3)
        // build two. If two threads miss the same key together, both may run the builder, but one
        // result is stored and both receive it, so builders must tolerate running concurrently.
        return Cache.GetOrAdd((name, entry.Seeded ? seed : 0), key => entry.Build(key.Item2));
    }

    /// A freshly built mesh, bypassing the cache (tests compare two of these).
    internal static Mesh BuildFresh(string name, int seed = 0) => Find(name).Build(seed);

    /// Whether the named model casts shadows (ground pieces do not).
    public static bool CastsShadows(string name) => Find(name).CastsShadows;

    /// <summary>
    /// A null name is looked up as the empty string, which no entry uses, so it ends in the same
    /// KeyNotFoundException as a misspelt one. The message lists the known names in sorted order to
    /// make the right spelling easy to find.
    /// </summary>
    static Entry Find(string name) => ByName.TryGetValue(name ?? "", out var entry) ? entry
        : throw new KeyNotFoundException($"model '{name}' is not in the model catalog; known models: {string.Join(", ", ByName.Keys.Order(StringComparer.Ordinal))}");

    /// <summary>
    /// Only collects names and builder delegates; no mesh is built here, so a long list costs
    /// little at start-up. It runs while ByName and Cache are still null, so it must not call Get,
    /// Find or Contains.
    /// </summary>
    static Entry[] Make()
    {
        // The seed of plain "Tree" does two jobs: StyleFor turns it into a style, and the same
        // seed then shapes the tree. The Tree_ entries below fix the style and leave the seed only
        // the shape.
        var list = new List<Entry>
        {
            new("Island", true, s => IslandModels.Island(12, 1f, s), CastsShadows: false),
            new("Islet", true, s => IslandModels.Island(4, 0.8f, s), CastsShadows: false),
            new("Water", false, _ => IslandModels.Water(320, 40, 45), CastsShadows: false),
            // Bridges and piers stand over the sea, which takes no shadows.
            new("Bridge", false, _ => IslandModels.Bridge(6, 1.4f), CastsShadows: false),
            new("Pier", false, _ => IslandModels.Pier(), CastsShadows: false),
            new("Tree", true, s => NatureModels.Tree(NatureModels.StyleFor(s), s)),
        };
        // A resource source also comes as its core and its loose bit, which the source places several times; small bits
        // cast no shadow (the core's covers them).
        foreach (var style in Enum.GetValues<TreeStyle>())
            foreach (var part in Enum.GetValues<SourcePart>())
                list.Add(new($"Tree_{style}{NatureModels.PartSuffix(part, "Trunk", "Crown")}", true, s => NatureModels.Tree(style, s, part)));
        // Stump is passed as a method group, so it receives the seed directly; its signature has
        // to stay one int in, one Mesh out.
        list.Add(new("Stump", true, NatureModels.Stump));
        // Each pass has its own copy of part, so the stored lambdas keep the value they were
        // created with. PartSuffix must give a different ending for each part, or the names
        // collide in ByName.
        foreach (var part in Enum.GetValues<SourcePart>())
        {
            // The shadow flag is decided per part here: the Bit entry is the one that does not
            // cast.
            list.Add(new($"Rock{NatureModels.PartSuffix(part, "Core", "Chunk")}", true, s => NatureModels.Rock(s, part), CastsShadows: part != SourcePart.Bit));
            // Same parts as the rock but with its own suffix words, and no part casts a shadow,
            // since a sand spot lies flat on the ground.
            list.Add(new($"SandSpot{NatureModels.PartSuffix(part, "Pile", "Mound")}", true, s => NatureModels.SandSpot(s, part), CastsShadows: false));
        }
        // Registers every kind with every part, so two kinds and three parts would give six
        // entries. A new OreKind value gets its names here without an edit, but OreRock must be
        // able to build it.
        foreach (var kind in Enum.GetValues<OreKind>())
            foreach (var part in Enum.GetValues<SourcePart>())
                list.Add(new($"Ore_{kind}{NatureModels.PartSuffix(part, "Core", "Cluster")}", true, s => NatureModels.OreRock(kind, s, part), CastsShadows: part != SourcePart.Bit));
        // Entries marked false discard their argument, and Get relies on that when it replaces
        // their seed with 0. An entry that starts using its seed must also be marked true, or
        // every seed would return the mesh built for 0. The body, arm, leg and hat each read the
        // outfit from their own seed, so a matching character needs the same seed for all four.
        list.AddRange(
        [
            new("GrassTuft", true, NatureModels.GrassTuft),
            new("Bush", true, NatureModels.Bush),
            new("Flower", true, NatureModels.Flower),
            new("Rubble", true, NatureModels.Rubble),
            // The seed of a body part picks the outfit: 0 default, 1 banker, 2 warrior.
            new("Player_Body", true, s => CharacterModels.Body(CharacterOutfit.Of(s))),
            new("Player_Head", false, _ => CharacterModels.Head()),
            new("Player_Arm", true, s => CharacterModels.Arm(CharacterOutfit.Of(s))),
            new("Player_Leg", true, s => CharacterModels.Leg(CharacterOutfit.Of(s))),
            new("Player_Hat", true, s => CharacterModels.Hat(CharacterOutfit.Of(s))),
            new("Guide_Arrow", false, _ => GuideModels.Arrow()),
            new("Tool_Axe", false, _ => CharacterModels.Axe()),
            new("Tool_Pickaxe", false, _ => CharacterModels.Pickaxe()),
            new("Tool_Shovel", false, _ => CharacterModels.Shovel()),
            new("Tool_Sieve", false, _ => CharacterModels.Sieve()),
            new("Machine", false, _ => BuildingModels.Machine(false)),
            new("Machine_Broken", false, _ => BuildingModels.Machine(true)),
            new("Machine_Rotor", false, _ => BuildingModels.MachineRotor()),
            new("Workbench", false, _ => BuildingModels.Workbench(false)),
            new("Workbench_Broken", false, _ => BuildingModels.Workbench(true)),
            new("Bank", false, _ => BuildingModels.Bank(false)),
            new("Bank_Broken", false, _ => BuildingModels.Bank(true)),
            new("Warehouse", false, _ => BuildingModels.Warehouse(false)),
            new("Warehouse_Broken", false, _ => BuildingModels.Warehouse(true)),
            new("House", false, _ => BuildingModels.House(false)),
            new("House_Broken", false, _ => BuildingModels.House(true)),
            new("MiniGrohot", false, _ => MillModels.MiniGrohot(false)),
            new("MiniGrohot_Broken", false, _ => MillModels.MiniGrohot(true)),
            new("MiniGrohot_Wheel", false, _ => MillModels.MiniGrohotWheel()),
            new("Grohot", false, _ => MillModels.Grohot(false)),
            new("Grohot_Broken", false, _ => MillModels.Grohot(true)),
            new("Grohot_Wheel", false, _ => MillModels.GrohotWheel()),
            new("Pump", false, _ => MillModels.Pump(false)),
            new("Pump_Broken", false, _ => MillModels.Pump(true)),
            new("Pump_Wheel", false, _ => MillModels.PumpWheel()),
            new("Barn", false, _ => TownModels.Barn(false)),
            new("Barn_Broken", false, _ => TownModels.Barn(true)),
            new("TownHall", false, _ => TownModels.TownHall(false)),
            new("TownHall_Broken", false, _ => TownModels.TownHall(true)),
            new("WorkerHouse", false, _ => TownModels.WorkerHouse(false)),
            new("WorkerHouse_Broken", false, _ => TownModels.WorkerHouse(true)),
            new("WorkersGlobalStash", false, _ => TownModels.WorkersGlobalStash(false)),
            new("WorkersGlobalStash_Broken", false, _ => TownModels.WorkersGlobalStash(true)),
            new("Foundry", false, _ => TownModels.Foundry(false)),
            new("Foundry_Broken", false, _ => TownModels.Foundry(true)),
            new("Jewelry", false, _ => TownModels.Jewelry()),
            new("OrderBoard", false, _ => TownModels.OrderBoard(false)),
            new("OrderBoard_Broken", false, _ => TownModels.OrderBoard(true)),
            new("Pier_Broken", false, _ => TownModels.PierBroken(), CastsShadows: false),
            new("Flusher", false, _ => PlantModels.Flusher(false)),
            new("Flusher_Broken", false, _ => PlantModels.Flusher(true)),
            new("Flusher_Wheel", false, _ => PlantModels.FlusherWheel()),
            new("Cleaner", false, _ => PlantModels.Cleaner(false)),
            new("Cleaner_Broken", false, _ => PlantModels.Cleaner(true)),
            new("Cleaner_Drum", false, _ => PlantModels.CleanerDrum()),
            new("GoldPlant", false, _ => PlantModels.GoldPlant(false)),
            new("GoldPlant_Broken", false, _ => PlantModels.GoldPlant(true)),
            new("GoldPlant_Stirrer", false, _ => PlantModels.GoldPlantStirrer()),
            new("PlatinumPlant", false, _ => PlantModels.PlatinumPlant(false)),
            new("PlatinumPlant_Broken", false, _ => PlantModels.PlatinumPlant(true)),
            new("PlatinumPlant_Fan", false, _ => PlantModels.PlatinumPlantFan()),
            new("PrintingPress", false, _ => PlantModels.PrintingPress(false)),
            new("PrintingPress_Broken", false, _ => PlantModels.PrintingPress(true)),
            new("PrintingPress_Roller", false, _ => PlantModels.PrintingPressRoller()),
            new("Sign", false, _ => BuildingModels.Sign()),
            new("Crate", false, _ => BuildingModels.Crate()),
            new("StorageBin", false, _ => BuildingModels.StorageBin()),
            new("BinFill_Wood", false, _ => BuildingModels.BinFill("BinFill_Wood", Palette.WoodPlank)),
            new("BinFill_Rock", false, _ => BuildingModels.BinFill("BinFill_Rock", Palette.StoneLight)),
            new("BinFill_Sand", false, _ => BuildingModels.BinFill("BinFill_Sand", Palette.Sand)),
            new("Barrel", false, _ => BuildingModels.Barrel()),
            new("Ship", false, _ => BuildingModels.Ship()),
            new("Cart", false, _ => BuildingModels.Cart()),
        ]);
        // The vehicles: bodies, and the wheels and tread plates that move on them.
        list.AddRange(
        [
            new("Truck_Body", false, _ => VehicleModels.TruckBody()),
            new("Truck_Wheel", false, _ => VehicleModels.Wheel("Truck_Wheel", 0.4f, 0.3f)),
            new("Excavator_Body", false, _ => VehicleModels.ExcavatorBody()),
            new("Tread_Plate", false, _ => VehicleModels.TreadPlate()),
            new("Bulldozer_Body", false, _ => VehicleModels.BulldozerBody()),
            new("Bulldozer_Wheel", false, _ => VehicleModels.Wheel("Bulldozer_Wheel", 0.5f, 0.35f)),
            new("PointerArrow", false, _ => VehicleModels.PointerArrow(), CastsShadows: false),
        ]);
        // The pieces that fly between sources, the player and the machines: too small and quick for shadows.
        list.AddRange(
        [
            new("Item_Log", false, _ => ItemModels.Log(), CastsShadows: false),
            new("Item_Stone", false, _ => ItemModels.Stone(), CastsShadows: false),
            new("Item_Sand", false, _ => ItemModels.SandScoop(), CastsShadows: false),
            new("Item_Dust", false, _ => ItemModels.DustHeap(), CastsShadows: false),
            new("Item_Gold", false, _ => ItemModels.GoldNugget(), CastsShadows: false),
            new("Item_Money", false, _ => ItemModels.Money(), CastsShadows: false),
        ]);
        // Copies the list into an array in the order added; that order is what Entries and Names
        // show.
        return [.. list];
    }
}
