/*
 * Generates the meshes of buildings, containers and vehicles from code. Each public method fills
 * its own MeshBuilder with boxes, prisms, beams and quads in model coordinates, with Y up and the
 * front towards -Z, and returns the result of Build under a fixed or given name. Where a method
 * takes a broken flag, the flag marks the builder as weathered, leaves out or shortens parts, adds
 * rubble from a constant seed and changes the mesh name. Rotor, Roof and WindowAt add shared
 * pieces to the caller's builder. Push opens a local frame for the pieces after it, so every Push
 * needs its Pop before pieces meant for the outer frame.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds the building kit and props; broken variants are weathered, miss parts and lie in rubble.
internal static class BuildingModels
{
    /// Where the crusher's rotor sits on the machine (machine-local), spinning about local X.
    public static readonly Vector3 MachineRotorPivot = new(0.86f, 0.8f, 0);

    /// A crusher 2 wide (X), 1.6 deep, 2.2 tall, front (output chute) facing -Z, hopper on top.
    public static Mesh Machine(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        // Only the broken branch draws on this generator; the constant seed gives it the same
        // sequence on every run.
        var random = new ArtRandom(3);
        b.Box(new Vector3(-1, 0, -0.8f), new Vector3(1, 0.25f, 0.8f), Palette.MetalDark);
        b.Box(new Vector3(-0.8f, 0.25f, -0.6f), new Vector3(0.8f, 1.3f, 0.6f), Palette.MachineYellow);
        // This band is 0.02 larger than the body on all four sides; faces at equal depth would
        // flicker against each other.
        b.Box(new Vector3(-0.82f, 0.95f, -0.62f), new Vector3(0.82f, 1.05f, 0.62f), Palette.MetalDark);
        // The axle stub ends at x = 0.86 and is centred on y = 0.8, which is MachineRotorPivot.
        // Move the two together, or the wheel separates from its axle.
        b.Box(new Vector3(0.8f, 0.7f, -0.1f), new Vector3(0.86f, 0.9f, 0.1f), Palette.MetalDark);
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            b.BoxAt(new Vector3(x, 0.6f, -0.61f), new Vector3(0.12f, 0.12f, 0.03f), Palette.Metal);
        // The intact machine carries no flywheel, because that is a mesh of its own that can turn.
        // The broken one can't work, so its wheel is built in.
        if (!broken)
        {
            // Four sides make a square funnel that widens upwards. It ends at 1.3 + 0.6 = 1.9,
            // where the rim below starts, and both take the same 45 degree turn so that their
            // sides line up.
            b.Prism(new Vector3(0, 1.3f, 0), 0.5f, 0.85f, 0.6f, 4, Palette.Metal, Palette.Shade(Palette.OreDirty, -0.25f), MathF.PI / 4);
            b.Prism(new Vector3(0, 1.9f, 0), 0.88f, 0.88f, 0.06f, 4, Palette.MetalDark, Palette.Shade(Palette.OreDirty, -0.2f), MathF.PI / 4);
            // The frame's origin lies on the front wall (z = -0.6), so the tilt swings the tray
            // and its two rails about the end that touches the machine.
            b.Push(new Vector3(0, 0.55f, -0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f));
            b.Box(new Vector3(-0.3f, -0.04f, -0.7f), new Vector3(0.3f, 0.04f, 0), Palette.Metal);
            b.Box(new Vector3(-0.34f, -0.04f, -0.7f), new Vector3(-0.3f, 0.1f, 0), Palette.MetalDark);
            b.Box(new Vector3(0.3f, -0.04f, -0.7f), new Vector3(0.34f, 0.1f, 0), Palette.MetalDark);
            b.Pop();
            b.BoxAt(new Vector3(-0.5f, 1.45f, 0.45f), new Vector3(0.1f, 0.3f, 0.1f), Palette.RoofCoral);
        }
        else
        {
            b.Push(new Vector3(-1.5f, 0.3f, 0.6f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 1.9f));
            // Same radii and height as the standing hopper, but centred on the frame's origin
            // (-0.3 to 0.3) so that it tumbles about its middle.
            b.Prism(new Vector3(0, -0.3f, 0), 0.5f, 0.85f, 0.6f, 4, Palette.Metal, null, MathF.PI / 4);
            b.Pop();
            // Only Y is replaced before the offset is added, which puts the wheel at (1.26, 0.12,
            // -0.6). The +90 degree turn cancels the -90 degrees inside Rotor, so the axle points
            // up and the wheel lies flat.
            b.Push(MachineRotorPivot with { Y = 0.12f } + new Vector3(0.4f, 0, -0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
            Rotor(b);
            b.Pop();
            NatureModels.AddRubble(b, random, new Vector3(0.2f, 0, -1.1f), 0.9f, 7);
        }
        return b.Build(broken ? "Machine_Broken" : "Machine");
    }

    /// The crusher's flywheel, 0.9 across, centred on its pivot; spin it about local X while working.
    public static Mesh MachineRotor()
    {
        // Built around the origin, so whoever shows it has to place it at MachineRotorPivot on an
        // intact machine.
        var b = new MeshBuilder();
        Rotor(b);
        return b.Build("Machine_Rotor");
    }

    /// <summary>
    /// Adds the flywheel to the caller's builder in its current frame; the loose rotor mesh and the
    /// wrecked machine both get their wheel here.
    /// </summary>
    static void Rotor(MeshBuilder b)
    {
        // Prisms grow along local Y, and this turn lays Y onto +X. The disc's 0.02 to 0.10 thus
        // becomes its distance out from the pivot, which keeps it clear of the axle stub.
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        b.Prism(new Vector3(0, 0.02f, 0), 0.45f, 0.45f, 0.08f, 10, Palette.RoofCoral, Palette.Shade(Palette.RoofCoral, 0.1f));
        b.Prism(new Vector3(0, 0, 0), 0.1f, 0.1f, 0.2f, 6, Palette.MetalDark, Palette.Metal);
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns put the four studs at 0, 90, 180 and 270 degrees.
            var a = i * MathF.PI / 2;
            // A centre of 0.125 and a height of 0.05 make the stud start at 0.10, right on the
            // disc's outer face, so its underside is hidden and can be left out.
            b.BoxAt(new Vector3(MathF.Cos(a) * 0.34f, 0.125f, MathF.Sin(a) * 0.34f), new Vector3(0.08f, 0.05f, 0.08f), Palette.MachineYellow, bottom: false);
        }
        b.Pop();
    }

    /// A work table 1.6 wide (X), 0.8 deep, 0.95 tall with a vice and tools on top.
    public static Mesh Workbench(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        // A negative turn about Z lowers the +X end, the one that loses its legs below. The frame
        // is pushed only when broken, so the Pop further down has the same condition.
        if (broken) b.Push(new Vector3(0, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.18f));
        b.Box(new Vector3(-0.8f, 0.82f, -0.4f), new Vector3(0.8f, 0.92f, 0.4f), Palette.WoodPlank, Palette.Shade(Palette.WoodPlank, 0.1f));
        // A broken bench keeps only the two legs at negative x.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.7f, -0.3f), (0.7f, -0.3f), (-0.7f, 0.3f), (0.7f, 0.3f)])
            if (!broken || x < 0) b.BoxAt(new Vector3(x, 0.41f, z), new Vector3(0.1f, 0.82f, 0.1f), Palette.WoodDark);
        // The broken shelf stops at x = 0.1 because no legs remain to carry its far end.
        b.Box(new Vector3(-0.7f, 0.25f, -0.3f), new Vector3(broken ? 0.1f : 0.7f, 0.3f, 0.3f), Palette.WoodPlank);
        // Closes the tilt before the loose leg and the rubble are added, since those lie on the
        // ground and not on the sloping table.
        if (broken) b.Pop();
        if (!broken)
        {
            b.Box(new Vector3(0.45f, 0.92f, -0.2f), new Vector3(0.7f, 1.02f, 0.1f), Palette.MetalDark);
            b.Box(new Vector3(0.5f, 1.02f, -0.2f), new Vector3(0.65f, 1.1f, -0.1f), Palette.Metal);
            // The handle ends at x = -0.05, z = -0.05, the point on which the head in the next
            // step is centred.
            b.Beam(new Vector3(-0.5f, 0.94f, 0.1f), new Vector3(-0.05f, 0.94f, -0.05f), 0.025f, 5, Palette.WoodBark);
            b.BoxAt(new Vector3(-0.05f, 0.95f, -0.05f), new Vector3(0.08f, 0.07f, 0.18f), Palette.MetalDark);
            b.Box(new Vector3(-0.4f, 0.92f, -0.3f), new Vector3(-0.1f, 1.0f, -0.12f), Palette.CrateWood);
        }
        else
        {
            // The missing leg, in the same size as the standing ones, turned 1.4 radians (about 80
            // degrees) so that it lies almost flat beside the bench.
            b.Push(new Vector3(0.95f, 0.05f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.4f));
            b.BoxAt(Vector3.Zero, new Vector3(0.1f, 0.82f, 0.1f), Palette.WoodDark);
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(9), new Vector3(0.3f, 0, -0.6f), 0.6f, 5);
        }
        return b.Build(broken ? "Workbench_Broken" : "Workbench");
    }

    /// A gable roof whose ridge runs along X; the end triangles take the wall colour.
    internal static void Roof(MeshBuilder b, Vector3 min, Vector3 max, float ridgeY, float overhang, Color roof, Color wall, bool frontOnly = false)
    {
        // Here min and max are the corners of the wall box, and the ridge runs above its centre
        // line in Z.
        var (cx, cz) = ((min.X + max.X) / 2, (min.Z + max.Z) / 2);
        var d = (max.Z - min.Z) / 2;
        var rise = ridgeY - max.Y;
        var angle = MathF.Atan2(rise, d);
        // Slope length by Pythagoras, plus the eave. For the house, d = 1.2 and rise = 1.0 give
        // 1.56, and an overhang of 0.22 makes it 1.78; the angle is about 40 degrees.
        var length = MathF.Sqrt(d * d + rise * rise) + overhang;
        var width = max.X - min.X + overhang * 2;
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            // Side -1 is the front slope and +1 the rear; broken buildings ask for the front one
            // only.
            if (frontOnly && side > 0) continue;
            // The frame sits on the ridge, and the sign of side makes either slab fall away from
            // it.
            b.Push(new Vector3(cx, ridgeY, cz), Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * angle));
            // The front slab reaches 0.04 past the ridge, so it overlaps the rear slab and leaves
            // no slit along the top.
            b.Box(new Vector3(-width / 2, 0, side < 0 ? -length : 0), new Vector3(width / 2, 0.1f, side < 0 ? 0.04f : length), roof, Palette.Shade(roof, side < 0 ? 0.06f : -0.04f));
            b.Pop();
        }
        // Fills the triangle between wall top and ridge at both ends, also when the rear slope is
        // missing. The last point lies inside the building, halfway between the two gables.
        foreach (var x in (ReadOnlySpan<float>)[min.X, max.X])
            b.Tri(new Vector3(x, max.Y, min.Z), new Vector3(x, max.Y, max.Z), new Vector3(x, ridgeY, cz), wall, new Vector3(cx, max.Y, cz));
    }

    /// <summary>
    /// Meant for walls that face -Z: the pane is moved 0.01 that way to stand in front of its
    /// frame. The frame shows 0.04 around the pane on each side.
    /// </summary>
    internal static void WindowAt(MeshBuilder b, Vector3 centre, Vector3 size)
    {
        b.BoxAt(centre, size + new Vector3(0.08f, 0.08f, 0), Palette.WoodPlank);
        b.BoxAt(centre + new Vector3(0, 0, -0.01f), size, Palette.Window);
    }

    /// A small stone bank 3 x 3 (X, Z), 3.3 tall, columns and steps at the front (-Z), a gold coin sign on its gable.
    public static Mesh Bank(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.6f, 0, -1.6f), new Vector3(1.6f, 0.25f, 1.5f), Palette.StoneDark, Palette.StoneLight);
        b.Box(new Vector3(-0.7f, 0, -1.85f), new Vector3(0.7f, 0.12f, -1.6f), Palette.StoneLight);
        // The walls stand on the plinth, whose top is at y = 0.25.
        b.Box(new Vector3(-1.3f, 0.25f, -0.9f), new Vector3(1.3f, 2.2f, 1.3f), Palette.WallCream);
        b.Box(new Vector3(-0.35f, 0.25f, -0.92f), new Vector3(0.35f, 1.3f, -0.9f), Palette.WoodDark);
        WindowAt(b, new Vector3(-0.85f, 1.2f, -0.92f), new Vector3(0.35f, 0.5f, 0.02f));
        WindowAt(b, new Vector3(0.85f, 1.2f, -0.92f), new Vector3(0.35f, 0.5f, 0.02f));
        var columns = (ReadOnlySpan<float>)[-1.2f, -0.55f, 0.55f, 1.2f];
        for (var i = 0; i < columns.Length; i++)
        {
            // When broken, the columns at odd indices (x = -0.55 and 1.2) become stumps. A full
            // column ends at 0.25 + 1.95 = 2.2, the underside of the slab it carries.
            var height = broken && i % 2 == 1 ? 0.7f : 1.95f;
            b.Prism(new Vector3(columns[i], 0.25f, -1.4f), 0.14f, 0.12f, height, 8, Palette.StoneLight);
        }
        if (!broken)
        {
            b.Box(new Vector3(-1.45f, 2.2f, -1.6f), new Vector3(1.45f, 2.4f, 1.4f), Palette.StoneLight);
            // Gets the slab's corners as its wall box, so the roof starts at the slab's top (2.4)
            // and climbs 0.9 to the ridge.
            Roof(b, new Vector3(-1.45f, 2.2f, -1.6f), new Vector3(1.45f, 2.4f, 1.4f), 3.3f, 0.12f, Palette.RoofBlue, Palette.StoneLight);
            // Turns local Y onto -Z, so the discs grow out towards the front and show their caps
            // there.
            b.Push(new Vector3(0, 2.85f, -1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
            b.Prism(new Vector3(0, 0, 0), 0.36f, 0.36f, 0.12f, 16, Palette.Shade(Palette.OreGold, -0.1f), Palette.OreGold);
            // Starts at 0.12, the thickness of the coin, and so lies raised on its face.
            b.Prism(new Vector3(0, 0.12f, 0), 0.24f, 0.24f, 0.03f, 16, Palette.Shade(Palette.OreGold, -0.15f), Palette.Shade(Palette.OreGold, 0.25f));
            b.Pop();
        }
        else
        {
            // The broken slab stops at x = 0.2 and carries no roof, which leaves the columns on
            // the right free.
            b.Box(new Vector3(-1.45f, 2.2f, -1.6f), new Vector3(0.2f, 2.4f, 1.4f), Palette.StoneLight);
            NatureModels.AddRubble(b, new ArtRandom(21), new Vector3(0.9f, 0, -2.1f), 0.9f, 9);
        }
        return b.Build(broken ? "Bank_Broken" : "Bank");
    }

    /// A red barn 4 wide (X), 3 deep, 3.2 tall with a big cross-braced door at the front (-Z).
    public static Mesh Warehouse(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        var trim = Palette.HullWhite;
        b.Box(new Vector3(-2.05f, 0, -1.55f), new Vector3(2.05f, 0.15f, 1.55f), Palette.StoneDark);
        b.Box(new Vector3(-2, 0.15f, -1.5f), new Vector3(2, 2.1f, 1.5f), Palette.BarnRed);
        // Takes the same corners as the wall box above; change both together, or the gables no
        // longer meet the walls.
        Roof(b, new Vector3(-2, 0.15f, -1.5f), new Vector3(2, 2.1f, 1.5f), 3.2f, 0.2f, Palette.Shade(Palette.RoofBlue, -0.25f), Palette.BarnRed, frontOnly: broken);
        // One box serves both states: shaded far darker when broken, it reads as an open doorway
        // instead of a closed door.
        b.Box(new Vector3(-0.75f, 0.15f, -1.53f), new Vector3(0.75f, 1.75f, -1.5f), broken ? Palette.Shade(Palette.WoodDark, -0.5f) : Palette.Shade(Palette.BarnRed, 0.1f));
        if (!broken)
        {
            b.Box(new Vector3(-0.8f, 1.75f, -1.56f), new Vector3(0.8f, 1.85f, -1.5f), trim);
            // These are left edges, with 0.1 added for the right ones, so the outer bars run from
            // -0.8 to -0.7 and from 0.7 to 0.8.
            foreach (var x in (ReadOnlySpan<float>)[-0.8f, 0, 0.7f])
                b.Box(new Vector3(x, 0.15f, -1.56f), new Vector3(x + 0.1f, 1.75f, -1.5f), trim);
            // Each door half gets two bars about the same centre with opposite tilts, which form
            // an X.
            foreach (var (x, tilt) in (ReadOnlySpan<(float, float)>)[(-0.37f, 1), (-0.37f, -1), (0.37f, 1), (0.37f, -1)])
            {
                b.Push(new Vector3(x, 0.95f, -1.57f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * 1.1f));
                b.BoxAt(Vector3.Zero, new Vector3(0.09f, 1.7f, 0.03f), trim);
                b.Pop();
            }
            WindowAt(b, new Vector3(0, 2.45f, -1.52f), new Vector3(0.4f, 0.4f, 0.02f));
        }
        else NatureModels.AddRubble(b, new ArtRandom(33), new Vector3(1.2f, 0, -2f), 1f, 10);
        // The values are lower corners of 0.1 wide posts: -2.02 to -1.92 and 1.92 to 2.02 are
        // symmetric and stand 0.02 out from the walls. Both states have them.
        foreach (var x in (ReadOnlySpan<float>)[-2.02f, 1.92f])
            foreach (var z in (ReadOnlySpan<float>)[-1.52f, 1.42f])
                b.Box(new Vector3(x, 0.15f, z), new Vector3(x + 0.1f, 2.1f, z + 0.1f), trim);
        return b.Build(broken ? "Warehouse_Broken" : "Warehouse");
    }

    /// A cottage 2.4 x 2.4 (X, Z), 3 tall with a door and windows at the front (-Z) and a chimney.
    public static Mesh House(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.25f, 0, -1.25f), new Vector3(1.25f, 0.15f, 1.25f), Palette.StoneDark, Palette.StoneLight);
        b.Box(new Vector3(-1.2f, 0.15f, -1.2f), new Vector3(1.2f, 1.75f, 1.2f), Palette.WallCream);
        // Starts at 1.9, hidden under the rear slope, and passes through it to end above the ridge
        // at 2.75. A broken house lacks that slope, so the chimney goes too.
        if (!broken) b.Box(new Vector3(0.45f, 1.9f, 0.1f), new Vector3(0.8f, 3.05f, 0.45f), Palette.StoneLight);
        Roof(b, new Vector3(-1.2f, 0.15f, -1.2f), new Vector3(1.2f, 1.75f, 1.2f), 2.75f, 0.22f, Palette.RoofCoral, Palette.WallCream, frontOnly: broken);
        b.Box(new Vector3(-0.3f, 0.15f, -1.23f), new Vector3(0.3f, 1.2f, -1.2f), broken ? Palette.Shade(Palette.WoodDark, -0.5f) : Palette.WoodPlank);
        if (!broken)
        {
            b.BoxAt(new Vector3(0.18f, 0.7f, -1.25f), new Vector3(0.06f, 0.06f, 0.04f), Palette.OreGold);
            WindowAt(b, new Vector3(-0.75f, 1.0f, -1.22f), new Vector3(0.4f, 0.4f, 0.02f));
            WindowAt(b, new Vector3(0.75f, 1.0f, -1.22f), new Vector3(0.4f, 0.4f, 0.02f));
            b.Box(new Vector3(-1.0f, 0.55f, -1.35f), new Vector3(-0.5f, 0.7f, -1.2f), Palette.WoodPlank);
            // The constant seed keeps the flowers' shape the same on every run, and the colour
            // function ignores its argument.
            b.Blob(new Vector3(-0.75f, 0.74f, -1.28f), new Vector3(0.24f, 0.08f, 0.07f), 0, 0.1f, new ArtRandom(2), _ => Palette.FlowerPink);
        }
        else NatureModels.AddRubble(b, new ArtRandom(44), new Vector3(0.6f, 0, 1.6f), 0.8f, 8);
        return b.Build(broken ? "House_Broken" : "House");
    }

    /// A signpost 1.45 tall; its 0.9 x 0.5 board faces -Z.
    public static Mesh Sign()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.05f, 0, -0.05f), new Vector3(0.05f, 1.45f, 0.05f), Palette.WoodDark);
        b.Box(new Vector3(-0.45f, 0.9f, -0.11f), new Vector3(0.45f, 1.4f, -0.05f), Palette.WoodPlank);
        // Begins at z = -0.11, the front face of the board, so only its 0.01 thickness stands out.
        b.Box(new Vector3(-0.38f, 0.97f, -0.12f), new Vector3(0.38f, 1.33f, -0.11f), Palette.WoodCut);
        return b.Build("Sign");
    }

    /// A wooden crate, a 0.6 cube standing on y = 0.
    /// An open storage bin of planks, 0.9 m square and 0.5 m high, with a dark floor a filler rises from.
    public static Mesh StorageBin()
    {
        var b = new MeshBuilder();
        // Half the width, the plank thickness and the height.
        const float s = 0.45f, t = 0.06f, h = 0.5f;
        b.Box(new Vector3(-s, 0, -s), new Vector3(s, 0.04f, s), Palette.WoodDark);
        b.Box(new Vector3(-s, 0, -s), new Vector3(s, h, -s + t), Palette.CrateWood, Palette.WoodDark);
        b.Box(new Vector3(-s, 0, s - t), new Vector3(s, h, s), Palette.CrateWood, Palette.WoodDark);
        // The side planks start and end one thickness inside the front and back ones, so the
        // corners meet without overlapping.
        b.Box(new Vector3(-s, 0, -s + t), new Vector3(-s + t, h, s - t), Palette.CrateWood, Palette.WoodDark);
        b.Box(new Vector3(s - t, 0, -s + t), new Vector3(s, h, s - t), Palette.CrateWood, Palette.WoodDark);
        return b.Build("StorageBin");
    }

    /// What fills a bin: a square heap top of one resource's colour, flat with a low rise in the middle.
    public static Mesh BinFill(string name, Color colour)
    {
        var b = new MeshBuilder();
        // The flat top is at y = 0 and the body hangs below it, so the mesh's height is the fill
        // level. The half width of 0.39 is the bin's inner one, 0.45 - 0.06.
        b.Box(new Vector3(-0.39f, -0.12f, -0.39f), new Vector3(0.39f, 0, 0.39f), Palette.Shade(colour, -0.1f), colour, bottom: false);
        b.Prism(new Vector3(0, 0, 0), 0.3f, 0.12f, 0.08f, 6, colour);
        return b.Build(name);
    }

    /// <summary>
    /// A wooden crate, a 0.6 cube standing on y = 0: a panelled body inside a frame of twelve bars.
    /// </summary>
    public static Mesh Crate()
    {
        var b = new MeshBuilder();
        // Stays 0.02 inside the frame on every side, so the bars stand out from the panels.
        b.Box(new Vector3(-0.28f, 0.02f, -0.28f), new Vector3(0.28f, 0.58f, 0.28f), Palette.CrateWood);
        const float s = 0.3f, t = 0.06f;
        // Four bars along X; the loops after it add the four uprights and the four bars along Z.
        // Subtracting t keeps the far bars within the 0.6 cube.
        foreach (var y in (ReadOnlySpan<float>)[0, 0.6f - t])
            foreach (var z in (ReadOnlySpan<float>)[-s, s - t])
                b.Box(new Vector3(-s, y, z), new Vector3(s, y + t, z + t), Palette.WoodDark);
        foreach (var x in (ReadOnlySpan<float>)[-s, s - t])
        {
            foreach (var z in (ReadOnlySpan<float>)[-s, s - t])
                b.Box(new Vector3(x, 0, z), new Vector3(x + t, 0.6f, z + t), Palette.WoodDark);
            foreach (var y in (ReadOnlySpan<float>)[0, 0.6f - t])
                b.Box(new Vector3(x, y, -s), new Vector3(x + t, y + t, s), Palette.WoodDark);
        }
        return b.Build("Crate");
    }

    /// A banded barrel 0.72 across and 0.8 tall.
    public static Mesh Barrel()
    {
        var b = new MeshBuilder();
        // Two mirrored halves meet at y = 0.4 with radius 0.36, which gives the bulge.
        b.Prism(Vector3.Zero, 0.3f, 0.36f, 0.4f, 10, Palette.WoodPlank, Palette.WoodCut);
        b.Prism(new Vector3(0, 0.4f, 0), 0.36f, 0.3f, 0.4f, 10, Palette.WoodPlank, Palette.WoodCut);
        // Hoop radii follow the bulge: at y = 0.08 the wall is 0.312 wide and the hoop 0.332. Ten
        // sides, as on the body, keep the flats aligned.
        foreach (var (y, r) in (ReadOnlySpan<(float, float)>)[(0.08f, 0.32f), (0.38f, 0.365f), (0.68f, 0.32f)])
            b.Prism(new Vector3(0, y, 0), r + 0.012f, r + 0.012f, 0.05f, 10, Palette.MetalDark);
        return b.Build("Barrel");
    }

    /// A cargo boat 5 long (bow at -Z), 2.2 wide; waterline at y = 0, deck at 0.55, cabin to 1.9.
    public static Mesh Ship()
    {
        var b = new MeshBuilder();
        const int stations = 9;
        var rings = new Vector3[stations][];
        for (var i = 0; i < stations; i++)
        {
            var t = i / (float)(stations - 1);                 // 0 stern .. 1 bow
            var z = 2.5f - t * 5;
            // Half the width at this station: nearly constant up to t = 0.55, then a quarter
            // ellipse down to 1.1 * 0.02 = 0.022 at the bow. Max guards the root there, as
            // rounding could push its argument below 0 and yield NaN.
            var w = 1.1f * (t < 0.55f ? 1 - 0.08f * t : MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((t - 0.55f) / 0.45f, 2))) * 0.96f + 0.02f);
            // The deck edge rises from 0.55 at the stern to 0.8 at the bow, and the keel from -0.5
            // to -0.2.
            var sheer = 0.55f + 0.25f * t * t;
            var keel = -0.5f + 0.3f * t * t;
            // Only the +X half is stored, from deck edge down to keel; the loops below mirror it.
            // Four points leave three strips, one for each entry in bands.
            rings[i] = [new(w, sheer, z), new(w * 0.99f, 0.25f, z), new(w * 0.82f, -0.2f, z), new(0, keel, z)];
        }
        Color[] bands = [Palette.HullWhite, Palette.HullBlue, Palette.RoofCoral];
        for (var i = 0; i < stations - 1; i++)
            for (var k = 0; k < 3; k++)
                foreach (var side in (ReadOnlySpan<float>)[-1, 1])
                {
                    var m = new Vector3(side, 1, 1);
                    // A point on the centre line at the strip's mid height, so it lies inward of
                    // the quad on either side.
                    var inner = new Vector3(0, rings[i][k].Y * 0.5f + rings[i + 1][k + 1].Y * 0.5f, (rings[i][0].Z + rings[i + 1][0].Z) / 2);
                    b.Quad(rings[i][k] * m, rings[i + 1][k] * m, rings[i + 1][k + 1] * m, rings[i][k + 1] * m, bands[k], inner);
                }
        var mirror = new Vector3(-1, 1, 1);
        // Lays the deck between the two edges, with a point far below it as the inner side.
        for (var i = 0; i < stations - 1; i++)
            b.Quad(rings[i][0], rings[i + 1][0], rings[i + 1][0] * mirror, rings[i][0] * mirror, Palette.WoodPlank, new Vector3(0, -5, 0));
        // Closes the flat stern at station 0, strip by strip in the hull's colours.
        for (var k = 0; k < 3; k++)
            b.Quad(rings[0][k], rings[0][k + 1], rings[0][k + 1] * mirror, rings[0][k] * mirror, bands[k], new Vector3(0, 0, 0));
        // Starts at 0.5, below the deck, so no gap shows where the deck curves.
        b.Box(new Vector3(-0.7f, 0.5f, 1.1f), new Vector3(0.7f, 1.45f, 2.2f), Palette.WallCream);
        b.Box(new Vector3(-0.8f, 1.45f, 1.0f), new Vector3(0.8f, 1.55f, 2.3f), Palette.RoofCoral);
        WindowAt(b, new Vector3(0, 1.05f, 1.09f), new Vector3(0.9f, 0.3f, 0.02f));
        b.Beam(new Vector3(0.35f, 1.5f, 1.8f), new Vector3(0.35f, 1.9f, 1.8f), 0.13f, 8, Palette.RoofCoral);
        b.Beam(new Vector3(0.35f, 1.9f, 1.8f), new Vector3(0.35f, 1.98f, 1.8f), 0.14f, 8, Palette.MetalDark);
        // The lower crates reach down to 0.55, while the deck here has risen to about 0.63, so
        // their undersides are hidden.
        b.BoxAt(new Vector3(-0.35f, 0.85f, -0.3f), new Vector3(0.6f, 0.6f, 0.6f), Palette.CrateWood);
        b.BoxAt(new Vector3(0.35f, 0.85f, -0.1f), new Vector3(0.6f, 0.6f, 0.6f), Palette.Shade(Palette.CrateWood, -0.08f));
        b.BoxAt(new Vector3(0.0f, 1.45f, -0.2f), new Vector3(0.55f, 0.55f, 0.55f), Palette.Shade(Palette.CrateWood, 0.06f));
        b.BoxAt(new Vector3(0, 0.75f, 0.6f), new Vector3(0.9f, 0.4f, 0.5f), Palette.HullBlue);
        return b.Build("Ship");
    }

    /// A hand cart: bed 0.9 x 1.2 on two wheels (0.3 radius, axle along X), handles reaching +Z; front -Z.
    public static Mesh Cart()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.45f, 0.35f, -0.6f), new Vector3(0.45f, 0.42f, 0.6f), Palette.WoodPlank);
        foreach (var x in (ReadOnlySpan<float>)[-0.45f, 0.4f])
            b.Box(new Vector3(x, 0.42f, -0.6f), new Vector3(x + 0.05f, 0.7f, 0.6f), Palette.WoodPlank, Palette.WoodCut);
        // The end boards span -0.4 to 0.4 and so fit between the side boards.
        foreach (var z in (ReadOnlySpan<float>)[-0.6f, 0.55f])
            b.Box(new Vector3(-0.4f, 0.42f, z), new Vector3(0.4f, 0.7f, z + 0.05f), Palette.Shade(Palette.WoodPlank, -0.06f), Palette.WoodCut);
        foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
            b.Beam(new Vector3(x, 0.38f, 0.4f), new Vector3(x, 0.62f, 1.3f), 0.03f, 5, Palette.WoodDark);
        b.Beam(new Vector3(-0.55f, 0.3f, 0), new Vector3(0.55f, 0.3f, 0), 0.04f, 6, Palette.MetalDark);
        // Wheels fill 0.08 from each value, leaving 0.05 between wheel and bed on both sides.
        // Radius and axle height are both 0.3, so they touch y = 0.
        foreach (var x in (ReadOnlySpan<float>)[-0.58f, 0.5f])
        {
            b.Beam(new Vector3(x, 0.3f, 0), new Vector3(x + 0.08f, 0.3f, 0), 0.3f, 10, Palette.WoodDark);
            b.Beam(new Vector3(x - 0.01f, 0.3f, 0), new Vector3(x + 0.09f, 0.3f, 0), 0.1f, 6, Palette.MetalDark);
        }
        // A prop from the ground to y = 0.36, just inside the bed, which would otherwise rest on
        // one axle.
        b.BoxAt(new Vector3(0, 0.18f, 0.45f), new Vector3(0.08f, 0.36f, 0.08f), Palette.WoodDark);
        return b.Build("Cart");
    }
}
