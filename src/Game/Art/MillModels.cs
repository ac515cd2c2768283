using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds the sand mills and the pump: working looks with their turning wheels as separate models, broken looks
/// weathered, missing their hoppers and wheels and lying in rubble. Their fronts face +Z, towards the level's camera.
internal static class MillModels
{
    /// Where MiniGrohot_Wheel turns on the small mill (about local Z), on its front wall.
    public static readonly Vector3 MiniGrohotWheelPivot = new(0, 0.72f, 0.78f);

    /// Where Grohot_Wheel turns on the big mill (about local Z), on its front wall.
    public static readonly Vector3 GrohotWheelPivot = new(0.35f, 1.05f, 1.3f);

    /// Where Pump_Wheel turns on the pump (about local Z), on its front wall.
    public static readonly Vector3 PumpWheelPivot = new(0.2f, 0.78f, 0.53f);

    /// A small sand mill 2.2 wide (X), 1.8 deep, 2.1 tall: a sand-filled hopper on top, the millstone on its front and
    /// a dust chute out of its east side, where the dust is taken.
    public static Mesh MiniGrohot(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.1f, 0, -0.9f), new Vector3(1.1f, 0.2f, 0.9f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-0.75f, 0.2f, -0.65f), new Vector3(0.75f, 1.25f, 0.65f), Palette.WoodPlank, Palette.WoodCut, bottom: false);
        foreach (var x in (ReadOnlySpan<float>)[-0.8f, 0.7f])
            foreach (var z in (ReadOnlySpan<float>)[-0.7f, 0.6f])
                if (!broken || x > 0 || z > 0) b.Box(new Vector3(x, 0.2f, z), new Vector3(x + 0.1f, 1.3f, z + 0.1f), Palette.WoodDark, bottom: false);
        b.BoxAt(new Vector3(0, 0.72f, 0.69f), new Vector3(0.24f, 0.24f, 0.08f), Palette.MetalDark, bottom: false);
        if (!broken)
        {
            b.Prism(new Vector3(0, 1.25f, 0), 0.32f, 0.78f, 0.6f, 4, Palette.MachineYellow, Palette.MetalDark, MathF.PI / 4);
            b.Prism(new Vector3(0, 1.85f, 0), 0.7f, 0, 0.22f, 4, Palette.Sand, angle: MathF.PI / 4);
            b.Push(new Vector3(0.75f, 0.62f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));
            b.Box(new Vector3(0, -0.04f, -0.22f), new Vector3(0.6f, 0.04f, 0.22f), Palette.Metal);
            b.Box(new Vector3(0, 0.04f, -0.26f), new Vector3(0.6f, 0.14f, -0.22f), Palette.MetalDark);
            b.Box(new Vector3(0, 0.04f, 0.22f), new Vector3(0.6f, 0.14f, 0.26f), Palette.MetalDark);
            b.Pop();
            b.Prism(new Vector3(1.45f, 0, 0), 0.32f, 0, 0.22f, 6, Palette.StoneLight);
        }
        else
        {
            b.Push(new Vector3(-1.55f, 0.35f, 0.5f), Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 2.0f));
            b.Prism(new Vector3(0, -0.3f, 0), 0.32f, 0.78f, 0.6f, 4, Palette.MachineYellow, null, MathF.PI / 4);
            b.Pop();
            b.Push(new Vector3(0.6f, 0.09f, 1.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f));
            MiniGrohotStone(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(51), new Vector3(-0.3f, 0, 1.3f), 0.8f, 7);
        }
        return b.Build(broken ? "MiniGrohot_Broken" : "MiniGrohot");
    }

    /// The small mill's millstone, 0.96 across, centred on its pivot with its axle along Z; turn it about Z while working.
    public static Mesh MiniGrohotWheel()
    {
        var b = new MeshBuilder();
        b.Push(default, BuildingKit.YToZ);
        MiniGrohotStone(b);
        b.Pop();
        return b.Build("MiniGrohot_Wheel");
    }

    static void MiniGrohotStone(MeshBuilder b) =>
        BuildingKit.Wheel(b, 0.48f, 0.16f, 10, Palette.StoneLight, Palette.Shade(Palette.StoneLight, 0.15f), Palette.RoofCoral);

    /// The big sand mill 3.2 wide (X), 2.6 deep, 3.4 tall: a stone ground floor, a timber upper floor under a hopper,
    /// a conveyor climbing from the west, the big millstone on the front and a dust bin at the east.
    public static Mesh Grohot(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.2f, 0, -1.1f), new Vector3(1.2f, 1.3f, 1.1f), Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-1.25f, 1.3f, -1.15f), new Vector3(1.25f, 1.4f, 1.15f), Palette.WoodDark);
        b.Box(new Vector3(-1.1f, 1.4f, -1.0f), new Vector3(broken ? 0.2f : 1.1f, 2.3f, 1.0f), Palette.WoodPlank, Palette.WoodCut, bottom: false);
        b.Box(new Vector3(-0.4f, 0, 1.1f), new Vector3(0.1f, 0.9f, 1.13f), Palette.WoodDark, bottom: false);
        BuildingKit.Window(b, new Vector3(-0.7f, 1.85f, 1.0f), 0.4f, 0.35f);
        b.BoxAt(GrohotWheelPivot with { Z = 1.16f }, new Vector3(0.3f, 0.3f, 0.12f), Palette.MetalDark, bottom: false);
        // The conveyor from the west: a belt on a leg, running into the stone floor.
        b.Push(new Vector3(-1.9f, 0.25f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, broken ? 0.12f : 0.6f));
        b.Box(new Vector3(0, -0.05f, -0.25f), new Vector3(broken ? 0.8f : 1.5f, 0.05f, 0.25f), Palette.MetalDark, Palette.Shade(Palette.MetalDark, -0.3f));
        b.Pop();
        b.Box(new Vector3(-1.65f, 0, -0.05f), new Vector3(-1.55f, broken ? 0.25f : 0.45f, 0.05f), Palette.MetalDark, bottom: false);
        if (!broken)
        {
            b.Prism(new Vector3(0, 2.3f, 0), 0.45f, 1.0f, 0.8f, 4, Palette.MachineYellow, Palette.Sand, MathF.PI / 4);
            b.Prism(new Vector3(0, 3.1f, 0), 1.04f, 1.04f, 0.08f, 4, Palette.RoofCoral, Palette.Sand, MathF.PI / 4, caps: false);
            b.Prism(new Vector3(0, 3.1f, 0), 0.95f, 0, 0.3f, 4, Palette.Sand, angle: MathF.PI / 4);
            b.Box(new Vector3(1.25f, 0, 0.1f), new Vector3(1.95f, 0.5f, 0.9f), Palette.WoodPlank, Palette.StoneLight, bottom: false);
            BuildingKit.Pipe(b, new Vector3(1.1f, 1.6f, 0.5f), new Vector3(1.6f, 0.55f, 0.5f), 0.12f, Palette.Metal);
        }
        else
        {
            b.Push(new Vector3(-0.2f, 0.1f, 2.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f));
            GrohotStone(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(52), new Vector3(1.5f, 0, 0.6f), 0.9f, 9);
        }
        return b.Build(broken ? "Grohot_Broken" : "Grohot");
    }

    /// The big mill's millstone, 1.5 across, centred on its pivot with its axle along Z; turn it about Z while working.
    public static Mesh GrohotWheel()
    {
        var b = new MeshBuilder();
        b.Push(default, BuildingKit.YToZ);
        GrohotStone(b);
        b.Pop();
        return b.Build("Grohot_Wheel");
    }

    static void GrohotStone(MeshBuilder b) =>
        BuildingKit.Wheel(b, 0.75f, 0.2f, 12, Palette.StoneDark, Palette.StoneLight, Palette.MachineYellow);

    /// A pump 1.8 wide (X), 1.6 deep, 2.4 tall: a small pump house, its pipe down into the ground at the east, a riser
    /// to a water tank at the back and the flywheel on its front wall.
    public static Mesh Pump(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-0.9f, 0, -0.8f), new Vector3(0.9f, 0.15f, 0.8f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-0.6f, 0.15f, -0.45f), new Vector3(0.6f, 1.3f, 0.45f), Palette.RoofBlue, bottom: false);
        if (!broken) BuildingModels.Roof(b, new Vector3(-0.6f, 0.15f, -0.45f), new Vector3(0.6f, 1.3f, 0.45f), 1.7f, 0.1f, Palette.MetalDark, Palette.RoofBlue);
        else b.Box(new Vector3(-0.62f, 1.3f, -0.47f), new Vector3(0.62f, 1.36f, 0.47f), Palette.MetalDark);
        b.BoxAt(PumpWheelPivot with { Z = 0.47f }, new Vector3(0.22f, 0.22f, 0.04f), Palette.MetalDark, bottom: false);
        // The intake runs out of the east wall and down into the ground, a flange where it goes in.
        BuildingKit.Pipe(b, new Vector3(0.55f, 0.7f, 0.1f), new Vector3(0.9f, 0.7f, 0.1f), 0.1f, Palette.Metal);
        BuildingKit.Pipe(b, new Vector3(0.9f, 0.78f, 0.1f), new Vector3(0.9f, 0.1f, 0.1f), 0.1f, Palette.Metal);
        b.Prism(new Vector3(0.9f, 0.1f, 0.1f), 0.16f, 0.16f, 0.08f, 6, Palette.MetalDark);
        if (!broken)
        {
            BuildingKit.Pipe(b, new Vector3(0.2f, 1.2f, -0.3f), new Vector3(0.2f, 2.1f, -0.3f), 0.08f, Palette.Metal);
            BuildingKit.Pipe(b, new Vector3(0.2f, 2.1f, -0.3f), new Vector3(-0.55f, 2.1f, -0.3f), 0.08f, Palette.Metal);
            BuildingKit.Tank(b, new Vector3(-0.7f, 0.15f, -0.55f), 0.3f, 1.65f, Palette.SeaDeep, Palette.Metal);
        }
        else
        {
            b.Push(new Vector3(1.15f, 0.06f, 0.55f));
            PumpFlywheel(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(53), new Vector3(-0.6f, 0, 1.0f), 0.6f, 6);
        }
        return b.Build(broken ? "Pump_Broken" : "Pump");
    }

    /// The pump's flywheel, 0.8 across, centred on its pivot with its axle along Z; turn it about Z while working.
    public static Mesh PumpWheel()
    {
        var b = new MeshBuilder();
        b.Push(default, BuildingKit.YToZ);
        PumpFlywheel(b);
        b.Pop();
        return b.Build("Pump_Wheel");
    }

    static void PumpFlywheel(MeshBuilder b) =>
        BuildingKit.Wheel(b, 0.4f, 0.08f, 10, Palette.RoofCoral, Palette.Shade(Palette.RoofCoral, 0.1f), Palette.MachineYellow);
}
