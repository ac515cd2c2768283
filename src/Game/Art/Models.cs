using System.Collections.Concurrent;
using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// The game's low-poly models, built by code from the palette and cached: the same arguments give the same mesh instance.
/// Units are metres; models stand on y = 0 at their origin and face -Z unless their builder says otherwise.
public static class Models
{
    static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    static Mesh Cached(string key, Func<Mesh> build) => Cache.GetOrAdd(key, _ => build());

    /// Player rig joints, in the parent's space: body on the root (feet), legs and arms on the body, head on the body, hat on the head.
    public static readonly Vector3 RigBodyOnRoot = new(0, 0.42f, 0);
    public static readonly Vector3 RigLegOnBody = new(0.1f, 0, 0);
    public static readonly Vector3 RigArmOnBody = new(0.27f, 0.44f, 0);
    public static readonly Vector3 RigHeadOnBody = new(0, 0.5f, 0);
    public static readonly Vector3 RigHatOnHead = new(0, 0.36f, 0);
    public static readonly Vector3 RigToolInHand = new(0, -0.38f, 0);

    /// Where Machine_Rotor sits on the working Machine; it spins about its local X.
    public static Vector3 MachineRotorPivot => BuildingModels.MachineRotorPivot;

    /// The turning parts of the entity buildings: where each sits on its building and the axis it turns about. The
    /// motion clips under Data/Entities/Motion place and turn them there.
    public static readonly IReadOnlyDictionary<string, (Vector3 Pivot, Vector3 Axis)> TurningParts = new Dictionary<string, (Vector3, Vector3)>
    {
        ["Machine_Rotor"] = (BuildingModels.MachineRotorPivot, Vector3.UnitX),
        ["MiniGrohot_Wheel"] = (MillModels.MiniGrohotWheelPivot, Vector3.UnitZ),
        ["Grohot_Wheel"] = (MillModels.GrohotWheelPivot, Vector3.UnitZ),
        ["Pump_Wheel"] = (MillModels.PumpWheelPivot, Vector3.UnitZ),
        ["Cleaner_Drum"] = (PlantModels.CleanerDrumPivot, Vector3.UnitX),
        ["Flusher_Wheel"] = (PlantModels.FlusherWheelPivot, Vector3.UnitX),
        ["GoldPlant_Stirrer"] = (PlantModels.GoldPlantStirrerPivot, Vector3.UnitY),
        ["PlatinumPlant_Fan"] = (PlantModels.PlatinumPlantFanPivot, Vector3.UnitZ),
        ["PrintingPress_Roller"] = (PlantModels.PrintingPressRollerPivot, Vector3.UnitX),
    };

    // Ground pieces of any size.
    public static Mesh Island(float radius, float height, int seed) => Cached($"Island/{radius}/{height}/{seed}", () => IslandModels.Island(radius, height, seed));
    public static Mesh Water(float size, int resolution, float? shallowRadius = null) =>
        Cached($"Water/{size}/{resolution}/{shallowRadius}", () => IslandModels.Water(size, resolution, shallowRadius ?? size * 0.1f));
    public static Mesh Bridge(float length, float width) => Cached($"Bridge/{length}/{width}", () => IslandModels.Bridge(length, width));
    public static Mesh Pier() => ModelCatalog.Get("Pier");

    // Named models come from the catalog, so code and content files share one mesh per model and seed.
    public static Mesh Tree(int seed) => ModelCatalog.Get("Tree", seed);
    public static Mesh Tree(TreeStyle style, int seed) => ModelCatalog.Get($"Tree_{style}", seed);
    public static Mesh Stump(int seed = 0) => ModelCatalog.Get("Stump", seed);
    public static Mesh Rock(int seed) => ModelCatalog.Get("Rock", seed);
    public static Mesh SandSpot(int seed = 0) => ModelCatalog.Get("SandSpot", seed);
    public static Mesh OreRock(OreKind kind, int seed = 0) => ModelCatalog.Get($"Ore_{kind}", seed);
    public static Mesh GrassTuft(int seed = 0) => ModelCatalog.Get("GrassTuft", seed);
    public static Mesh Bush(int seed = 0) => ModelCatalog.Get("Bush", seed);
    public static Mesh Flower(int seed = 0) => ModelCatalog.Get("Flower", seed);
    public static Mesh Rubble(int seed = 0) => ModelCatalog.Get("Rubble", seed);

    public static Mesh Body() => ModelCatalog.Get("Player_Body");
    public static Mesh Head() => ModelCatalog.Get("Player_Head");
    public static Mesh Arm() => ModelCatalog.Get("Player_Arm");
    public static Mesh Leg() => ModelCatalog.Get("Player_Leg");
    public static Mesh Hat() => ModelCatalog.Get("Player_Hat");
    public static Mesh Axe() => ModelCatalog.Get("Tool_Axe");
    public static Mesh Pickaxe() => ModelCatalog.Get("Tool_Pickaxe");
    public static Mesh Shovel() => ModelCatalog.Get("Tool_Shovel");
    public static Mesh Sieve() => ModelCatalog.Get("Tool_Sieve");

    public static Mesh Machine(bool broken = false) => ModelCatalog.Get(broken ? "Machine_Broken" : "Machine");
    public static Mesh MachineRotor() => ModelCatalog.Get("Machine_Rotor");
    public static Mesh Workbench(bool broken = false) => ModelCatalog.Get(broken ? "Workbench_Broken" : "Workbench");
    public static Mesh Bank(bool broken = false) => ModelCatalog.Get(broken ? "Bank_Broken" : "Bank");
    public static Mesh Warehouse(bool broken = false) => ModelCatalog.Get(broken ? "Warehouse_Broken" : "Warehouse");
    public static Mesh House(bool broken = false) => ModelCatalog.Get(broken ? "House_Broken" : "House");
    public static Mesh Sign() => ModelCatalog.Get("Sign");
    public static Mesh Crate() => ModelCatalog.Get("Crate");
    public static Mesh Barrel() => ModelCatalog.Get("Barrel");
    public static Mesh Ship() => ModelCatalog.Get("Ship");
    public static Mesh Cart() => ModelCatalog.Get("Cart");
}
