using System.Collections.Concurrent;
using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// The game's low-poly models, built by code from the palette and cached: the same arguments give the same mesh.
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

    // Ground.
    public static Mesh Island(float radius, float height, int seed) => Cached($"Island/{radius}/{height}/{seed}", () => IslandModels.Island(radius, height, seed));
    public static Mesh Water(float size, int resolution, float? shallowRadius = null) =>
        Cached($"Water/{size}/{resolution}/{shallowRadius}", () => IslandModels.Water(size, resolution, shallowRadius ?? size * 0.1f));
    public static Mesh Bridge(float length, float width) => Cached($"Bridge/{length}/{width}", () => IslandModels.Bridge(length, width));
    public static Mesh Pier() => Cached("Pier", IslandModels.Pier);

    // Nature.
    public static Mesh Tree(int seed) => Tree((TreeStyle)((uint)seed % 3), seed);
    public static Mesh Tree(TreeStyle style, int seed) => Cached($"Tree/{style}/{seed}", () => NatureModels.Tree(style, seed));
    public static Mesh Stump(int seed = 0) => Cached($"Stump/{seed}", () => NatureModels.Stump(seed));
    public static Mesh Rock(int seed) => Cached($"Rock/{seed}", () => NatureModels.Rock(seed));
    public static Mesh SandSpot(int seed = 0) => Cached($"SandSpot/{seed}", () => NatureModels.SandSpot(seed));
    public static Mesh OreRock(OreKind kind, int seed = 0) => Cached($"Ore/{kind}/{seed}", () => NatureModels.OreRock(kind, seed));
    public static Mesh GrassTuft(int seed = 0) => Cached($"GrassTuft/{seed}", () => NatureModels.GrassTuft(seed));
    public static Mesh Bush(int seed = 0) => Cached($"Bush/{seed}", () => NatureModels.Bush(seed));
    public static Mesh Flower(int seed = 0) => Cached($"Flower/{seed}", () => NatureModels.Flower(seed));
    public static Mesh Rubble(int seed = 0) => Cached($"Rubble/{seed}", () => NatureModels.Rubble(seed));

    // The player and tools.
    public static Mesh Body() => Cached("Body", CharacterModels.Body);
    public static Mesh Head() => Cached("Head", CharacterModels.Head);
    public static Mesh Arm() => Cached("Arm", CharacterModels.Arm);
    public static Mesh Leg() => Cached("Leg", CharacterModels.Leg);
    public static Mesh Hat() => Cached("Hat", CharacterModels.Hat);
    public static Mesh Axe() => Cached("Axe", CharacterModels.Axe);
    public static Mesh Pickaxe() => Cached("Pickaxe", CharacterModels.Pickaxe);
    public static Mesh Shovel() => Cached("Shovel", CharacterModels.Shovel);
    public static Mesh Sieve() => Cached("Sieve", CharacterModels.Sieve);

    // Buildings and props.
    public static Mesh Machine(bool broken = false) => Cached($"Machine/{broken}", () => BuildingModels.Machine(broken));
    public static Mesh MachineRotor() => Cached("MachineRotor", BuildingModels.MachineRotor);
    public static Mesh Workbench(bool broken = false) => Cached($"Workbench/{broken}", () => BuildingModels.Workbench(broken));
    public static Mesh Bank(bool broken = false) => Cached($"Bank/{broken}", () => BuildingModels.Bank(broken));
    public static Mesh Warehouse(bool broken = false) => Cached($"Warehouse/{broken}", () => BuildingModels.Warehouse(broken));
    public static Mesh House(bool broken = false) => Cached($"House/{broken}", () => BuildingModels.House(broken));
    public static Mesh Sign() => Cached("Sign", BuildingModels.Sign);
    public static Mesh Crate() => Cached("Crate", BuildingModels.Crate);
    public static Mesh Barrel() => Cached("Barrel", BuildingModels.Barrel);
    public static Mesh Ship() => Cached("Ship", BuildingModels.Ship);
    public static Mesh Cart() => Cached("Cart", BuildingModels.Cart);
}
