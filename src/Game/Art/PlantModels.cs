using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds the processing plants (cleaner, gold plant, platinum plant, printing press): working looks with their turning
/// drum, stirrer, fan or roller as separate models; broken looks weathered, the moving part fallen, in rubble.
/// Their fronts face +Z, towards the level's camera.
internal static class PlantModels
{
    /// Where Cleaner_Drum turns (about local X) between its two trestles.
    public static readonly Vector3 CleanerDrumPivot = new(0, 1.3f, 0);

    /// Where GoldPlant_Stirrer turns (about local Y) over the melting vat.
    public static readonly Vector3 GoldPlantStirrerPivot = new(0.8f, 1.35f, 0.2f);

    /// Where PlatinumPlant_Fan turns (about local Z) in front of its housing.
    public static readonly Vector3 PlatinumPlantFanPivot = new(0.8f, 0.95f, 1.27f);

    /// Where PrintingPress_Roller turns (about local X) between the press's side plates.
    public static readonly Vector3 PrintingPressRollerPivot = new(0, 1.0f, 0);

    /// Where Flusher_Wheel turns (about local X) on the flusher's east side, dipping into its trough.
    public static readonly Vector3 FlusherWheelPivot = new(1.25f, 1.05f, -0.2f);

    /// A gold washer 2.8 wide (X), 2.2 deep, 2.4 tall: a hopper feeding a screening drum on two trestles, a water tank
    /// spraying into it and a sluice at the front running into a tub of clean gold.
    public static Mesh Cleaner(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.4f, 0, -1.1f), new Vector3(1.4f, 0.2f, 1.1f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        foreach (var x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
            foreach (var z in (ReadOnlySpan<float>)[-0.5f, 0.35f])
                if (!broken || x < 0) b.Box(new Vector3(x - 0.07f, 0.2f, z), new Vector3(x + 0.07f, 1.2f, z + 0.15f), Palette.MetalDark, bottom: false);
        BuildingKit.Tank(b, new Vector3(-0.75f, 0.2f, -0.8f), 0.3f, broken ? 0.8f : 1.6f, Palette.SeaDeep, Palette.Metal);
        if (!broken) BuildingKit.Panel(b, -0.35f, 0.35f, new Vector2(0.3f, 0.95f), new Vector2(1.45f, 0.4f), 0.05f, Palette.MetalDark, Palette.SeaShallow);
        b.Box(new Vector3(-0.5f, 0, 1.35f), new Vector3(0.5f, 0.4f, 1.95f), Palette.WoodPlank, Palette.WoodDark, bottom: false);
        if (!broken)
        {
            BuildingKit.Pipe(b, new Vector3(-0.75f, 2.1f, -0.8f), new Vector3(-0.75f, 2.1f, 0), 0.06f, Palette.Metal);
            BuildingKit.Pipe(b, new Vector3(-0.75f, 2.15f, 0), new Vector3(-0.75f, 1.9f, 0), 0.06f, Palette.Metal);
            b.Prism(new Vector3(0.75f, 1.75f, 0), 0.2f, 0.45f, 0.45f, 4, Palette.MachineYellow, Palette.OreDirty, MathF.PI / 4);
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.2f, 1.55f), (0.15f, 1.7f), (0.0f, 1.5f)])
                b.BoxAt(new Vector3(x, 0.43f, z), new Vector3(0.14f, 0.08f, 0.12f), Palette.OreGold);
        }
        else
        {
            b.Push(new Vector3(1.2f, 0.5f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
            CleanerDrumShape(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(71), new Vector3(-0.9f, 0, 1.4f), 0.7f, 7);
        }
        return b.Build(broken ? "Cleaner_Broken" : "Cleaner");
    }

    /// The cleaner's screening drum, 1.8 long and 1 across, centred on its pivot along X; turn it about X while working.
    public static Mesh CleanerDrum()
    {
        var b = new MeshBuilder();
        CleanerDrumShape(b);
        return b.Build("Cleaner_Drum");
    }

    static void CleanerDrumShape(MeshBuilder b)
    {
        b.Beam(new Vector3(-0.9f, 0, 0), new Vector3(0.9f, 0, 0), 0.5f, 8, Palette.Metal);
        foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0, 0.6f])
            b.Beam(new Vector3(x - 0.05f, 0, 0), new Vector3(x + 0.05f, 0, 0), 0.54f, 8, Palette.MachineYellow, caps: false);
        b.Box(new Vector3(-0.9f, 0.47f, -0.08f), new Vector3(0.9f, 0.56f, 0.08f), Palette.RoofCoral, bottom: false);
        b.Beam(new Vector3(-1.1f, 0, 0), new Vector3(1.1f, 0, 0), 0.07f, 5, Palette.MetalDark);
    }

    /// A flusher 2.8 wide (X), 2.4 deep, 2.3 tall: a hopper of dirty red gold on stilts at the back, a sluice sloping
    /// down to the front over riffles with a water tank feeding it, a water-wheel trough on the east side and a tub of
    /// clean red gold at the sluice's foot.
    public static Mesh Flusher(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.4f, 0, -1.2f), new Vector3(1.4f, 0.15f, 1.2f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        foreach (var x in (ReadOnlySpan<float>)[-0.95f, -0.05f])
            foreach (var z in (ReadOnlySpan<float>)[-1.0f, -0.35f])
                if (!broken || z < -0.5f) b.Box(new Vector3(x, 0.15f, z), new Vector3(x + 0.12f, 1.55f, z + 0.12f), Palette.WoodDark, bottom: false);
        if (!broken) b.Prism(new Vector3(-0.45f, 1.45f, -0.65f), 0.22f, 0.6f, 0.7f, 4, Palette.WoodPlank, Palette.OreDirty, MathF.PI / 4);
        // The sluice: a plank trough tilted down towards the camera, its riffles red with the gold they catch.
        b.Push(new Vector3(-0.45f, 0.95f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, broken ? 0.75f : 0.45f));
        b.BoxAt(Vector3.Zero, new Vector3(0.7f, 0.06f, 1.7f), Palette.WoodPlank, broken ? Palette.OreDirty : Palette.SeaShallow);
        foreach (var x in (ReadOnlySpan<float>)[-0.37f, 0.37f])
            b.BoxAt(new Vector3(x, 0.1f, 0), new Vector3(0.05f, 0.2f, 1.7f), Palette.WoodDark);
        if (!broken)
            foreach (var z in (ReadOnlySpan<float>)[-0.3f, 0.4f])
                b.BoxAt(new Vector3(0, 0.06f, z), new Vector3(0.66f, 0.05f, 0.06f), Palette.OreRedGold);
        b.Pop();
        BuildingKit.Tank(b, new Vector3(-1.05f, 0.15f, 0.55f), 0.25f, broken ? 0.6f : 1.3f, Palette.SeaDeep, Palette.Metal);
        if (!broken) BuildingKit.Pipe(b, new Vector3(-1.05f, 1.4f, 0.55f), new Vector3(-0.6f, 1.4f, -0.1f), 0.05f, Palette.Metal);
        b.Box(new Vector3(0.8f, 0.15f, -1.0f), new Vector3(1.7f, 0.5f, 0.6f), Palette.WoodPlank, broken ? Palette.OreDirty : Palette.SeaDeep, bottom: false);
        b.Box(new Vector3(-0.9f, 0, 1.45f), new Vector3(0.0f, 0.35f, 2.0f), Palette.WoodPlank, Palette.WoodDark, bottom: false);
        if (!broken)
        {
            foreach (var x in (ReadOnlySpan<float>)[1.0f, 1.5f])
                b.Box(new Vector3(x - 0.05f, 0.5f, -0.3f), new Vector3(x + 0.05f, 1.1f, -0.1f), Palette.WoodDark, bottom: false);
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.6f, 1.65f), (-0.3f, 1.78f)])
                b.BoxAt(new Vector3(x, 0.38f, z), new Vector3(0.16f, 0.08f, 0.12f), Palette.OreRedGold);
        }
        else
        {
            b.Push(new Vector3(1.6f, 0.15f, 1.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2 - 0.15f));
            FlusherWheelShape(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(74), new Vector3(0.6f, 0, 1.5f), 0.7f, 5);
        }
        return b.Build(broken ? "Flusher_Broken" : "Flusher");
    }

    /// The flusher's water wheel, 1.1 across: a hub on an axle along X with paddles all round, centred on its pivot;
    /// turn it about X while working.
    public static Mesh FlusherWheel()
    {
        var b = new MeshBuilder();
        FlusherWheelShape(b);
        return b.Build("Flusher_Wheel");
    }

    static void FlusherWheelShape(MeshBuilder b)
    {
        b.Beam(new Vector3(-0.3f, 0, 0), new Vector3(0.3f, 0, 0), 0.06f, 5, Palette.MetalDark);
        b.Beam(new Vector3(-0.12f, 0, 0), new Vector3(0.12f, 0, 0), 0.16f, 6, Palette.WoodDark);
        for (var i = 0; i < 6; i++)
        {
            b.Push(default, Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.PI / 3));
            b.BoxAt(new Vector3(0, 0.36f, 0), new Vector3(0.3f, 0.42f, 0.05f), Palette.WoodPlank);
            b.Pop();
        }
    }

    /// A gold plant 3.2 wide (X), 2.8 deep, 2.6 tall: a works house at the west, a vat of molten gold at the east under
    /// a gantry with the stirrer's motor, ingots at the front.
    public static Mesh GoldPlant(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.6f, 0, -1.4f), new Vector3(1.6f, 0.15f, 1.4f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-1.5f, 0.15f, -1.2f), new Vector3(-0.15f, 2.1f, 0.9f), Palette.WallCream, bottom: false);
        b.Box(new Vector3(-0.95f, 0.15f, 0.9f), new Vector3(-0.55f, 1.1f, 0.93f), Palette.WoodDark, bottom: false);
        BuildingKit.Window(b, new Vector3(-1.15f, 1.5f, 0.91f), 0.3f, 0.3f);
        BuildingKit.Window(b, new Vector3(-0.5f, 1.5f, 0.91f), 0.3f, 0.3f);
        b.Prism(new Vector3(0.8f, 0.15f, 0.2f), 0.75f, 0.72f, 1.05f, 10, Palette.Metal, broken ? Palette.OreDirty : Palette.OreGold);
        b.Prism(new Vector3(0.8f, 0.85f, 0.2f), 0.77f, 0.77f, 0.1f, 10, Palette.MachineYellow, caps: false);
        BuildingKit.Pipe(b, new Vector3(-0.15f, 1.5f, -0.3f), new Vector3(0.3f, 1.5f, -0.3f), 0.08f, Palette.MetalDark);
        foreach (var x in (ReadOnlySpan<float>)[-0.05f, 1.55f])
            if (!broken || x < 0) b.Box(new Vector3(x, 0.15f, 0.12f), new Vector3(x + 0.12f, 2.5f, 0.28f), Palette.MetalDark, bottom: false);
        if (!broken)
        {
            b.Box(new Vector3(-1.6f, 2.1f, -1.3f), new Vector3(-0.05f, 2.22f, 1.0f), Palette.RoofCoral);
            b.Beam(new Vector3(-1.1f, 2.2f, -0.7f), new Vector3(-1.1f, 2.9f, -0.7f), 0.12f, 6, Palette.BarnRed);
            b.Box(new Vector3(-0.05f, 2.5f, 0.1f), new Vector3(1.67f, 2.62f, 0.3f), Palette.MetalDark);
            b.BoxAt(new Vector3(0.8f, 2.37f, 0.2f), new Vector3(0.34f, 0.26f, 0.34f), Palette.RoofCoral);
            foreach (var x in (ReadOnlySpan<float>)[0.45f, 0.8f])
                b.Box(new Vector3(x - 0.13f, 0, 1.55f), new Vector3(x + 0.13f, 0.12f, 1.7f), Palette.OreGold, Palette.Shade(Palette.OreGold, 0.25f), bottom: false);
        }
        else
        {
            b.Push(new Vector3(1.3f, 0.12f, 1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2 - 0.1f));
            GoldPlantStirrerShape(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(72), new Vector3(-0.6f, 0, 1.5f), 0.8f, 8);
        }
        return b.Build(broken ? "GoldPlant_Broken" : "GoldPlant");
    }

    /// The gold plant's stirrer: a shaft from just below the gold up into the motor with paddles and a gear, centred on
    /// its pivot; turn it about Y while working.
    public static Mesh GoldPlantStirrer()
    {
        var b = new MeshBuilder();
        GoldPlantStirrerShape(b);
        return b.Build("GoldPlant_Stirrer");
    }

    static void GoldPlantStirrerShape(MeshBuilder b)
    {
        b.Beam(new Vector3(0, -0.25f, 0), new Vector3(0, 0.95f, 0), 0.05f, 5, Palette.MetalDark);
        b.BoxAt(new Vector3(0, -0.1f, 0), new Vector3(1.0f, 0.08f, 0.1f), Palette.MetalDark);
        b.BoxAt(new Vector3(0, -0.1f, 0), new Vector3(0.1f, 0.08f, 1.0f), Palette.MetalDark);
        b.Prism(new Vector3(0, 0.7f, 0), 0.24f, 0.24f, 0.08f, 8, Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.15f));
        b.BoxAt(new Vector3(0.2f, 0.74f, 0), new Vector3(0.1f, 0.1f, 0.06f), Palette.MetalDark);
    }

    /// A platinum plant 3.2 wide (X), 2.8 deep, 3.3 tall: two pale tanks joined by a pipe at the back, a blue control
    /// house and the cooling fan's housing at the front.
    public static Mesh PlatinumPlant(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.6f, 0, -1.4f), new Vector3(1.6f, 0.15f, 1.4f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        BuildingKit.Tank(b, new Vector3(-0.85f, 0.15f, -0.75f), 0.5f, 2.4f, Palette.OrePlatinum, Palette.Metal);
        if (!broken)
        {
            BuildingKit.Tank(b, new Vector3(0.5f, 0.15f, -0.8f), 0.45f, 1.9f, Palette.OrePlatinum, Palette.Metal);
            BuildingKit.Pipe(b, new Vector3(-0.4f, 2.2f, -0.75f), new Vector3(0.1f, 1.9f, -0.8f), 0.07f, Palette.MetalDark);
        }
        else
        {
            b.Push(new Vector3(1.8f, 0.45f, -0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
            b.Prism(new Vector3(0, -0.95f, 0), 0.45f, 0.45f, 1.9f, 8, Palette.OrePlatinum, Palette.Metal);
            b.Pop();
        }
        b.Box(new Vector3(-1.5f, 0.15f, 0.15f), new Vector3(-0.3f, 1.5f, 1.25f), Palette.RoofBlue, bottom: false);
        BuildingKit.Window(b, new Vector3(-0.9f, 0.95f, 1.26f), 0.5f, 0.35f);
        if (!broken) b.Box(new Vector3(-1.6f, 1.5f, 0.05f), new Vector3(-0.2f, 1.62f, 1.35f), Palette.HullWhite);
        b.Box(new Vector3(0.1f, 0.15f, 0.4f), new Vector3(1.5f, 1.75f, 1.2f), Palette.Metal, bottom: false);
        b.Push(new Vector3(PlatinumPlantFanPivot.X, PlatinumPlantFanPivot.Y, 1.2f), BuildingKit.YToZ);
        b.Prism(Vector3.Zero, 0.62f, 0.62f, 0.03f, 10, Palette.MetalDark, Palette.Shade(Palette.MetalDark, -0.3f));
        b.Pop();
        if (!broken)
            foreach (var x in (ReadOnlySpan<float>)[0.4f, 0.9f])
                b.Box(new Vector3(x - 0.2f, 0, 1.5f), new Vector3(x + 0.2f, 0.12f, 1.7f), Palette.OrePlatinum, Palette.HullWhite, bottom: false);
        else
        {
            b.Push(new Vector3(0.2f, 0.05f, 1.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2 - 0.1f));
            PlatinumPlantFanShape(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(73), new Vector3(1.0f, 0, 1.8f), 0.7f, 7);
        }
        return b.Build(broken ? "PlatinumPlant_Broken" : "PlatinumPlant");
    }

    /// The platinum plant's cooling fan, 1.1 across: four blades round a hub, centred on its pivot, facing +Z; turn it
    /// about Z while working.
    public static Mesh PlatinumPlantFan()
    {
        var b = new MeshBuilder();
        PlatinumPlantFanShape(b);
        return b.Build("PlatinumPlant_Fan");
    }

    static void PlatinumPlantFanShape(MeshBuilder b)
    {
        for (var i = 0; i < 4; i++)
        {
            b.Push(default, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f));
            b.BoxAt(new Vector3(0.3f, 0, 0), new Vector3(0.48f, 0.16f, 0.03f), Palette.HullWhite);
            b.Pop();
        }
        b.Push(default, BuildingKit.YToZ);
        b.Prism(new Vector3(0, -0.05f, 0), 0.1f, 0.07f, 0.14f, 6, Palette.RoofCoral);
        b.Pop();
    }

    /// A printing press 3 wide (X), 2.2 deep, 1.5 tall: two yellow side plates holding the big roller, a blank sheet fed
    /// in at the back and banknotes running out onto a tray at the front.
    public static Mesh PrintingPress(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.5f, 0, -1.1f), new Vector3(1.5f, 0.15f, 1.1f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        foreach (var x in (ReadOnlySpan<float>)[-0.92f, 0.92f])
            if (!broken || x < 0) b.Box(new Vector3(x - 0.08f, 0.15f, -0.6f), new Vector3(x + 0.08f, 1.5f, 0.6f), Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.15f), bottom: false);
        b.Box(new Vector3(-1.4f, 0.15f, -0.5f), new Vector3(-1.0f, 0.9f, 0.3f), Palette.MetalDark, bottom: false);
        b.Beam(new Vector3(-1.45f, 0.55f, 0.1f), new Vector3(-1.45f, 0.55f, -0.3f), 0.22f, 8, Palette.RoofCoral);
        b.Box(new Vector3(-0.5f, 0.15f, 0.85f), new Vector3(0.5f, 0.5f, 1.5f), Palette.WoodPlank, Palette.WoodDark, bottom: false);
        if (!broken)
        {
            b.Beam(new Vector3(-0.84f, 1.3f, -0.48f), new Vector3(0.84f, 1.3f, -0.48f), 0.12f, 8, Palette.Metal);
            BuildingKit.Panel(b, -0.6f, 0.6f, new Vector2(-1.3f, 0.85f), new Vector2(-0.4f, 1.2f), 0.02f, Palette.HullWhite);
            BuildingKit.Panel(b, -0.6f, 0.6f, new Vector2(0.36f, 0.85f), new Vector2(1.05f, 0.62f), 0.02f, Palette.UiMoneyGreen);
            b.Box(new Vector3(-0.35f, 0.5f, 1.05f), new Vector3(0.35f, 0.68f, 1.4f), Palette.UiMoneyGreen, Palette.Shade(Palette.UiMoneyGreen, 0.2f), bottom: false);
        }
        else
        {
            b.Push(new Vector3(0.9f, 0.38f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
            PrintingPressRollerShape(b);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(74), new Vector3(-0.6f, 0, -1.3f), 0.7f, 7);
        }
        return b.Build(broken ? "PrintingPress_Broken" : "PrintingPress");
    }

    /// The press's big roller, 1.68 long and 0.76 across, centred on its pivot along X; turn it about X while working.
    public static Mesh PrintingPressRoller()
    {
        var b = new MeshBuilder();
        PrintingPressRollerShape(b);
        return b.Build("PrintingPress_Roller");
    }

    static void PrintingPressRollerShape(MeshBuilder b)
    {
        b.Beam(new Vector3(-0.84f, 0, 0), new Vector3(0.84f, 0, 0), 0.38f, 10, Palette.MetalDark);
        b.Box(new Vector3(-0.8f, 0.36f, -0.07f), new Vector3(0.8f, 0.42f, 0.07f), Palette.UiMoneyGreen, bottom: false);
        b.Box(new Vector3(-0.8f, -0.42f, -0.07f), new Vector3(0.8f, -0.36f, 0.07f), Palette.UiMoneyGreen);
        b.Beam(new Vector3(-0.96f, 0, 0), new Vector3(0.96f, 0, 0), 0.06f, 5, Palette.Metal);
    }
}
