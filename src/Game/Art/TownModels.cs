/*
 * Assembles static building meshes from simple shapes in code, with no model data loaded. A method
 * fills a fresh MeshBuilder in local coordinates, with Y up and the ground at y = 0 (the broken
 * pier reaches below it), then returns Build with the mesh's name. Where there is a broken flag,
 * one body makes both looks: the flag sets Weathered, changes colours and heights, and skips or
 * adds parts, so an edit outside its branches changes both. Push and Pop bracket parts that are
 * turned or moved and must stay paired, or later parts land in the wrong frame. Irregular details
 * draw from an ArtRandom made with a fixed number, so the order of draws matters.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds the town's buildings: barn, town hall, worker house, the workers' stash, the foundry, the jewellery shop, the
/// order board and the broken pier. Broken looks are weathered, miss their roofs' camera side, towers and signs, and lie in rubble.
/// Their fronts face +Z, towards the level's camera.
internal static class TownModels
{
    /// A red barn 4 wide (X), 3 deep, 3.5 tall under a gambrel roof: its gable at the front holds a cross-braced door and
    /// a hayloft with hay.
    public static Mesh Barn(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        var trim = Palette.HullWhite;
        // The footing reaches 0.05 beyond the walls on all four sides, and its top at 0.15 is
        // where the walls, door and corner posts start. Raising it means moving those too.
        b.Box(new Vector3(-2.05f, 0, -1.55f), new Vector3(2.05f, 0.15f, 1.55f), Palette.StoneDark, bottom: false);
        b.Box(new Vector3(-2, 0.15f, -1.5f), new Vector3(2, 2, 1.5f), Palette.BarnRed, bottom: false);
        // The gambrel's ridge runs along Z, so its gable, with the door and the hayloft, faces the camera. The roof is
        // built turned a quarter about Y: its profile points are (x, y) and its length runs along Z.
        Vector2[] profile = [new(-2.15f, 1.93f), new(-1.3f, 2.9f), new(0, 3.5f), new(1.3f, 2.9f), new(2.15f, 1.93f)];
        var roof = Palette.WoodDark;
        // The turn sends the panel's Z to the barn's X and its length, -1.65 to 1.65, along the
        // barn's Z, 0.15 past the walls at either end. The five profile points give four panels.
        // The broken look keeps panels 0 and 1, from x = -2.15 to the ridge at x = 0, so the half
        // at positive X stands open.
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        for (var i = 0; i < profile.Length - 1; i++)
            if (!broken || i < 2) BuildingKit.Panel(b, -1.65f, 1.65f, profile[i], profile[i + 1], 0.1f, roof, Palette.Shade(roof, 0.08f));
        b.Pop();
        // This outline follows the roof profile a little inside it, with its peak at 3.42 under
        // the ridge at 3.5, so the gable doesn't poke through the roof. Its ends at (-2, 2) and
        // (2, 2) are the top corners of the wall box; keep the two outlines in step.
        Vector2[] gable = [new(-2, 2), new(-1.22f, 2.86f), new(0, 3.42f), new(1.22f, 2.86f), new(2, 2)];
        // Both end walls are filled by a fan of four triangles that share the point (0, 2), the
        // middle of the wall's top edge. The last argument is the same for both ends, a point
        // inside the barn between them.
        foreach (var z in (ReadOnlySpan<float>)[-1.5f, 1.5f])
            for (var i = 0; i < gable.Length - 1; i++)
                b.Tri(new Vector3(0, 2, z), new Vector3(gable[i].X, gable[i].Y, z), new Vector3(gable[i + 1].X, gable[i + 1].Y, z), Palette.BarnRed, new Vector3(0, 2.4f, 0));
        // The door slab is built in both looks, and only its colour changes. The front is layered
        // by depth so that faces don't share a plane: wall at 1.5, door to 1.53, trim to 1.56,
        // braces around 1.57.
        b.Box(new Vector3(-0.8f, 0.15f, 1.5f), new Vector3(0.8f, 1.7f, 1.53f), broken ? Palette.Shade(Palette.WoodDark, -0.5f) : Palette.Shade(Palette.BarnRed, 0.1f));
        b.Box(new Vector3(-0.35f, 2.1f, 1.5f), new Vector3(0.35f, 2.7f, 1.53f), Palette.Shade(Palette.WoodDark, -0.3f));
        if (!broken)
        {
            b.Box(new Vector3(-0.85f, 1.7f, 1.5f), new Vector3(0.85f, 1.8f, 1.56f), trim);
            // The values are left edges of uprights 0.1 wide, so they cover -0.85 to -0.75, -0.05
            // to 0.05 and 0.75 to 0.85. That splits the door into two leaves centred on x = -0.4
            // and 0.4, the centres the braces below use.
            foreach (var x in (ReadOnlySpan<float>)[-0.85f, -0.05f, 0.75f])
                b.Box(new Vector3(x, 0.15f, 1.5f), new Vector3(x + 0.1f, 1.7f, 1.56f), trim);
            // Here tilt is only a sign: each leaf gets one brace turned by +0.95 radians and one
            // by -0.95 about the same centre, which makes the cross.
            foreach (var (x, tilt) in (ReadOnlySpan<(float, float)>)[(-0.4f, 1), (-0.4f, -1), (0.4f, 1), (0.4f, -1)])
            {
                b.Push(new Vector3(x, 0.93f, 1.57f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * 0.95f));
                b.BoxAt(Vector3.Zero, new Vector3(0.08f, 1.6f, 0.03f), trim);
                b.Pop();
            }
            b.BoxAt(new Vector3(0, 2.3f, 1.6f), new Vector3(0.5f, 0.3f, 0.25f), Palette.WoodCut, Palette.Rope);
            // The larger bale stands on the ground in front of the footing and ends at 0.45, where
            // the smaller one on top of it begins.
            b.Box(new Vector3(1.1f, 0, 1.6f), new Vector3(1.8f, 0.45f, 2.05f), Palette.WoodCut, Palette.Rope, bottom: false);
            b.Box(new Vector3(1.25f, 0.45f, 1.65f), new Vector3(1.75f, 0.85f, 2.0f), Palette.WoodCut, Palette.Rope);
        }
        else NatureModels.AddRubble(b, new ArtRandom(61), new Vector3(1.2f, 0, 2.1f), 0.9f, 9);
        // The values are the posts' lower corners, and the posts are 0.1 thick: -2.04 to -1.94 and
        // 1.94 to 2.04 in X. They therefore stand 0.04 proud of the walls at 2 and 1.5 instead of
        // lying flush with them.
        foreach (var x in (ReadOnlySpan<float>)[-2.04f, 1.94f])
            foreach (var z in (ReadOnlySpan<float>)[-1.54f, 1.44f])
                b.Box(new Vector3(x, 0.15f, z), new Vector3(x + 0.1f, 2, z + 0.1f), trim, bottom: false);
        return b.Build(broken ? "Barn_Broken" : "Barn");
    }

    /// A town hall 3.6 wide (X), 2.8 deep, 5.2 tall to its flag: columns and steps at the front door, a clock tower on
    /// the ridge under a blue spire and a coral flag.
    public static Mesh TownHall(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.85f, 0, -1.45f), new Vector3(1.85f, 0.25f, 1.45f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-0.8f, 0, 1.45f), new Vector3(0.8f, 0.12f, 1.8f), Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-1.7f, 0.25f, -1.3f), new Vector3(1.7f, 2.1f, 1.3f), Palette.WallCream, bottom: false);
        b.Box(new Vector3(-1.8f, 2.1f, -1.4f), new Vector3(1.8f, 2.22f, 1.4f), Palette.StoneLight);
        // The roof is given the same two corners as the cornice slab above, not those of the
        // walls, so it sits on the slab's outline. Change both calls together.
        BuildingModels.Roof(b, new Vector3(-1.8f, 2.1f, -1.4f), new Vector3(1.8f, 2.22f, 1.4f), 2.95f, 0.1f, Palette.RoofBlue, Palette.StoneLight, frontOnly: broken);
        b.Box(new Vector3(-0.35f, 0.25f, 1.3f), new Vector3(0.35f, 1.4f, 1.33f), broken ? Palette.Shade(Palette.WoodDark, -0.5f) : Palette.WoodDark);
        foreach (var x in (ReadOnlySpan<float>)[-1.2f, 1.2f])
            BuildingKit.Window(b, new Vector3(x, 1.2f, 1.31f), 0.45f, 0.65f);
        // The columns start on the step's top at 0.12, and 1.78 of height brings them to 1.9, the
        // underside of the porch slab. In the broken look the one at positive X is a stump ending
        // at 0.82, while the slab stays.
        foreach (var x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
            b.Prism(new Vector3(x, 0.12f, 1.58f), 0.1f, 0.09f, broken && x > 0 ? 0.7f : 1.78f, 6, Palette.HullWhite, caps: false);
        b.Box(new Vector3(-0.8f, 1.9f, 1.3f), new Vector3(0.8f, 2.02f, 1.75f), Palette.StoneLight);
        // The tower starts at 2.2, just below the cornice's top, so it is sunk into the roof and
        // leaves no gap along the slopes. Broken, it stops at 2.8, below the ridge at 2.95.
        b.Box(new Vector3(-0.55f, 2.2f, -0.55f), new Vector3(0.55f, broken ? 2.8f : 3.55f, 0.55f), Palette.WallCream, bottom: false);
        if (!broken)
        {
            // A prism grows along its own Y, so YToZ lays it on its side to make a dial facing the
            // front. It starts on the tower's face at z = 0.55 and is 0.04 thick, so the hands
            // begin at 0.59.
            b.Push(new Vector3(0, 3.0f, 0.55f), BuildingKit.YToZ);
            b.Prism(Vector3.Zero, 0.36f, 0.36f, 0.04f, 10, Palette.MetalDark, Palette.HullWhite);
            b.Pop();
            // The hands show three o'clock: the long one rises 0.27 above the dial's centre at y =
            // 3.0, and the short one reaches 0.2 towards positive X, which is to the right when
            // seen from the front.
            b.Box(new Vector3(-0.03f, 2.98f, 0.59f), new Vector3(0.03f, 3.27f, 0.61f), Palette.UiTextDark, bottom: false);
            b.Box(new Vector3(-0.03f, 2.97f, 0.59f), new Vector3(0.2f, 3.03f, 0.61f), Palette.UiTextDark, bottom: false);
            // Four sides turned by an eighth of a circle line the spire's edges up with the
            // tower's walls. Its tip is at 3.55 + 0.85 = 4.4, so the flag, starting at 4.3, is
            // rooted inside it.
            b.Prism(new Vector3(0, 3.55f, 0), 0.82f, 0, 0.85f, 4, Palette.RoofBlue, angle: MathF.PI / 4);
            BuildingKit.Flag(b, new Vector3(0, 4.3f, 0), 0.9f, Palette.RoofCoral);
        }
        else NatureModels.AddRubble(b, new ArtRandom(62), new Vector3(-0.9f, 0, 2.0f), 0.9f, 9);
        return b.Build(broken ? "TownHall_Broken" : "TownHall");
    }

    /// A long bunkhouse for the workers, 3.6 wide (X), 2 deep, 2.7 tall: log walls, two coral doors, a bench with a
    /// hard hat between them and a stovepipe.
    public static Mesh WorkerHouse(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.85f, 0, -1.05f), new Vector3(1.85f, 0.15f, 1.05f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-1.8f, 0.15f, -1), new Vector3(1.8f, 1.6f, 1), Palette.WoodPlank, bottom: false);
        // These strips break up the flat front wall and end at z = 1.04. The doors reach 1.06 and
        // the windows sit at 1.05, so both stay in front of the strips that cross them.
        foreach (var y in (ReadOnlySpan<float>)[0.55f, 1.1f])
            b.Box(new Vector3(-1.8f, y, 1), new Vector3(1.8f, y + 0.07f, 1.04f), Palette.Shade(Palette.WoodPlank, -0.15f), bottom: false);
        foreach (var x in (ReadOnlySpan<float>)[-1.85f, 1.75f])
            foreach (var z in (ReadOnlySpan<float>)[-1.05f, 0.95f])
                b.Box(new Vector3(x, 0.15f, z), new Vector3(x + 0.1f, 1.6f, z + 0.1f), Palette.WoodDark, bottom: false);
        BuildingModels.Roof(b, new Vector3(-1.8f, 0.15f, -1), new Vector3(1.8f, 1.6f, 1), 2.35f, 0.18f, Palette.PineDark, Palette.WoodPlank, frontOnly: broken);
        foreach (var x in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            // Only the door at positive X is lost in the broken look. Its slab is still built, in
            // a different colour, so the wall needs no real hole.
            var missing = broken && x > 0;
            b.Box(new Vector3(x - 0.27f, 0.15f, 1.02f), new Vector3(x + 0.27f, 1.2f, 1.06f), missing ? Palette.Shade(Palette.WoodDark, -0.5f) : Palette.RoofCoral);
        }
        foreach (var x in (ReadOnlySpan<float>)[-1.45f, 0, 1.45f])
            BuildingKit.Window(b, new Vector3(x, 1.05f, 1.05f), 0.32f, 0.32f);
        if (!broken)
        {
            // The bench stands in front of the footing, which ends at z = 1.05, so its legs go
            // down to the ground and not to the floor height of 0.15. The seat's top at 0.44 is
            // where the hat starts.
            b.Box(new Vector3(-0.45f, 0.38f, 1.12f), new Vector3(0.45f, 0.44f, 1.38f), Palette.WoodCut);
            foreach (var x in (ReadOnlySpan<float>)[-0.38f, 0.32f])
                b.Box(new Vector3(x, 0, 1.18f), new Vector3(x + 0.06f, 0.38f, 1.32f), Palette.WoodDark, bottom: false);
            b.Prism(new Vector3(0.2f, 0.44f, 1.25f), 0.13f, 0.08f, 0.1f, 6, Palette.MachineYellow);
            b.Beam(new Vector3(1.2f, 1.8f, -0.45f), new Vector3(1.2f, 2.7f, -0.45f), 0.07f, 6, Palette.MetalDark);
        }
        else
        {
            // The fallen stovepipe has its axis at 0.07, equal to its radius, so it rests on the
            // ground. It is about 0.89 long, close to the 0.9 of the standing one.
            b.Beam(new Vector3(2.0f, 0.07f, 1.3f), new Vector3(2.4f, 0.07f, 0.5f), 0.07f, 6, Palette.MetalDark);
            NatureModels.AddRubble(b, new ArtRandom(63), new Vector3(0.6f, 0, 1.6f), 0.8f, 8);
        }
        return b.Build(broken ? "WorkerHouse_Broken" : "WorkerHouse");
    }

    /// The workers' shared store, 3.2 wide (X), 2.4 deep, 2.4 tall: an open shed under a yellow lean-to roof, stacked
    /// crates and sand sacks out on its deck in front.
    public static Mesh WorkersGlobalStash(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        // One generator serves the crates, then the sacks or the rubble. Adding, removing or
        // reordering a draw changes whatever draws after it.
        var random = new ArtRandom(64);
        b.Box(new Vector3(-1.6f, 0, -1.2f), new Vector3(1.6f, 0.18f, 1.2f), Palette.Shade(Palette.WoodPlank, -0.1f), Palette.WoodPlank, bottom: false);
        b.Box(new Vector3(-1.5f, 0.18f, -1.15f), new Vector3(1.5f, 2.3f, -1.0f), Palette.WoodDark, bottom: false);
        b.Box(new Vector3(-1.55f, 0.18f, -1.0f), new Vector3(-1.45f, 1.3f, 1.0f), Palette.WoodPlank, Palette.WoodCut, bottom: false);
        // The test x < 0 keeps just the left post in the broken look; the middle one, at exactly
        // 0, goes too.
        foreach (var x in (ReadOnlySpan<float>)[-1.5f, 0, 1.4f])
            if (!broken || x < 0) b.Box(new Vector3(x, 0.18f, -0.05f), new Vector3(x + 0.1f, 1.9f, 0.05f), Palette.WoodDark, bottom: false);
        if (!broken)
        {
            // The points are (z, y), so the roof falls from 2.45 behind the back wall to 1.95 just
            // in front of the posts, and the front of the deck stays open to the sky.
            BuildingKit.Panel(b, -1.7f, 1.7f, new Vector2(-1.3f, 2.45f), new Vector2(0.25f, 1.95f), 0.08f, Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.1f));
            b.Box(new Vector3(-1.55f, 1.8f, -0.06f), new Vector3(1.55f, 1.95f, 0.06f), Palette.WoodDark);
        }
        else
        {
            // The fallen roof is tilted about its middle, so the end at negative X drops by about
            // 0.56 to roughly 0.19, just above the deck at 0.18, while the other end stays propped
            // up.
            b.Push(new Vector3(-0.2f, 0.75f, -0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f));
            b.Box(new Vector3(-1.2f, -0.04f, -0.75f), new Vector3(1.2f, 0.04f, 0.6f), Palette.MachineYellow);
            b.Pop();
        }
        // The vector is the middle of a crate's underside and the number its edge length. The
        // third crate starts at 0.78 because it stands on the first, which runs from 0.18 to 0.18
        // + 0.6.
        foreach (var (at, size) in (ReadOnlySpan<(Vector3, float)>)[(new(-1.0f, 0.18f, 0.45f), 0.6f), (new(-0.35f, 0.18f, 0.5f), 0.55f), (new(-0.7f, 0.78f, 0.47f), 0.5f), (new(-0.6f, 0.18f, -0.6f), 0.6f)])
        {
            // The height test picks out the stacked crate. It is skipped before its shade is
            // drawn, so the crate after it gets another shade than in the working look.
            if (broken && at.Y > 0.5f) continue;
            b.BoxAt(at + new Vector3(0, size / 2, 0), new Vector3(size), Palette.Shade(Palette.CrateWood, random.Range(-0.08f, 0.06f)), bottom: false);
        }
        // The sacks' centres at 0.42 with a half height of 0.26 sink them slightly into the deck.
        // The colour callback gives sand where n.Y is above 0.3 and rope elsewhere.
        if (!broken)
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0.45f, 0.6f), (1.0f, 0.55f), (0.75f, -0.55f)])
                b.Blob(new Vector3(x, 0.42f, z), new Vector3(0.26f, 0.26f, 0.22f), 0, 0.08f, random, n => n.Y > 0.3f ? Palette.Sand : Palette.Rope);
        else NatureModels.AddRubble(b, random, new Vector3(0.8f, 0, 0.6f), 0.7f, 8);
        return b.Build(broken ? "WorkersGlobalStash_Broken" : "WorkersGlobalStash");
    }

    /// A foundry 3 wide (X), 2.6 deep, 4.5 tall to its chimney: dark stone walls, a glowing furnace mouth at the front,
    /// gold ingots and an anvil beside it.
    public static Mesh Foundry(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        b.Box(new Vector3(-1.55f, 0, -1.35f), new Vector3(1.55f, 0.15f, 1.35f), Palette.StoneDark, Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-1.4f, 0.15f, -1.2f), new Vector3(1.4f, 1.9f, 1.2f), Palette.StoneDark, bottom: false);
        BuildingModels.Roof(b, new Vector3(-1.4f, 0.15f, -1.2f), new Vector3(1.4f, 1.9f, 1.2f), 2.6f, 0.15f, Palette.MetalDark, Palette.StoneDark, frontOnly: broken);
        // The chimney begins at 1.4, inside the walls that end at 1.9, so it passes through the
        // roof without a gap. Its working top at 4.4 must match the start of the cap below, which
        // the broken look lacks.
        b.Box(new Vector3(0.45f, 1.4f, -0.95f), new Vector3(1.05f, broken ? 2.5f : 4.4f, -0.35f), Palette.BarnRed, bottom: false);
        b.Box(new Vector3(-0.6f, 0.15f, 1.2f), new Vector3(0.6f, 1.2f, 1.25f), Palette.MetalDark, bottom: false);
        // The furnace is layered outwards from the wall at z = 1.2: surround to 1.25, mouth to
        // 1.28, and the gold glow to 1.31 in the working look only.
        b.Box(new Vector3(-0.42f, 0.25f, 1.22f), new Vector3(0.42f, 1.0f, 1.28f), broken ? Palette.Shade(Palette.WoodDark, -0.6f) : Palette.OreRedGold, bottom: false);
        foreach (var x in (ReadOnlySpan<float>)[-1.0f, 1.0f])
            BuildingKit.Window(b, new Vector3(x, 1.25f, 1.21f), 0.3f, 0.3f);
        // The stump stands in both looks, but the anvil, which starts at the stump's top of 0.45,
        // is built only in the working one.
        b.Prism(new Vector3(1.1f, 0, 1.75f), 0.17f, 0.15f, 0.45f, 6, Palette.WoodBark, Palette.WoodCut, caps: false);
        if (!broken)
        {
            b.Box(new Vector3(-0.3f, 0.35f, 1.28f), new Vector3(0.3f, 0.7f, 1.31f), Palette.OreGold, bottom: false);
            b.Box(new Vector3(0.42f, 4.4f, -0.98f), new Vector3(1.08f, 4.52f, -0.32f), Palette.MetalDark);
            b.Box(new Vector3(0.9f, 0.45f, 1.65f), new Vector3(1.3f, 0.6f, 1.85f), Palette.MetalDark);
            // Here y is an ingot's underside. The third starts at 0.1, the height of one ingot,
            // and lies between the other two in X, so it bridges them.
            foreach (var (x, y, z) in (ReadOnlySpan<(float, float, float)>)[(-1.1f, 0, 1.6f), (-0.8f, 0, 1.65f), (-0.95f, 0.1f, 1.62f)])
                b.Box(new Vector3(x - 0.13f, y, z - 0.07f), new Vector3(x + 0.13f, y + 0.1f, z + 0.07f), Palette.OreGold, Palette.Shade(Palette.OreGold, 0.25f), bottom: false);
        }
        else NatureModels.AddRubble(b, new ArtRandom(65), new Vector3(-0.8f, 0, 1.8f), 0.8f, 8);
        return b.Build(broken ? "Foundry_Broken" : "Foundry");
    }

    /// A jewellery shop 2.4 wide (X), 2.2 deep, 3.3 tall to its gem: pink walls, a display window under a striped awning
    /// and a sign with a big gem on its parapet. A decor shop, visited only, so it has no broken look.
    public static Mesh Jewelry()
    {
        var b = new MeshBuilder();
        var wall = Palette.Shade(Palette.FlowerPink, 0.5f);
        b.Box(new Vector3(-1.25f, 0, -1.1f), new Vector3(1.25f, 0.12f, 1.15f), Palette.StoneLight, bottom: false);
        b.Box(new Vector3(-1.15f, 0.12f, -1.0f), new Vector3(1.15f, 2.2f, 1.0f), wall, bottom: false);
        b.Box(new Vector3(-1.2f, 2.2f, -1.05f), new Vector3(1.2f, 2.35f, 1.05f), Palette.WallCream);
        BuildingKit.Window(b, new Vector3(-0.4f, 0.95f, 1.01f), 0.9f, 0.8f);
        b.Box(new Vector3(-0.85f, 0.5f, 1.0f), new Vector3(0.05f, 0.56f, 1.12f), Palette.WallCream);
        b.Box(new Vector3(0.4f, 0.12f, 1.0f), new Vector3(0.9f, 1.45f, 1.03f), Palette.WoodDark, bottom: false);
        b.BoxAt(new Vector3(0.5f, 0.8f, 1.05f), new Vector3(0.06f, 0.06f, 0.04f), Palette.OreGold);
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            // Six stripes of 0.4 cover the awning from -1.2 to 1.2; stripe 1, for example, runs
            // from -0.8 to -0.4. Even stripes are coral and odd ones white, so the two ends differ
            // in colour.
            var x0 = -1.2f + i * 2.4f / stripes;
            BuildingKit.Panel(b, x0, x0 + 2.4f / stripes, new Vector2(1.0f, 1.95f), new Vector2(1.6f, 1.6f), 0.05f, i % 2 == 0 ? Palette.RoofCoral : Palette.HullWhite);
        }
        b.Box(new Vector3(-0.75f, 2.35f, 0.85f), new Vector3(0.75f, 2.8f, 0.95f), Palette.WoodDark);
        b.Box(new Vector3(-0.65f, 2.45f, 0.95f), new Vector3(0.65f, 2.7f, 0.98f), Palette.OreGold, bottom: false);
        // The gem is two prisms set end to end: a point widening to 0.26 at y = 3.06, then a crown
        // narrowing to 0.15. The shared radius and height must stay equal or a step shows at its
        // waist.
        b.Prism(new Vector3(0, 2.82f, 0.9f), 0, 0.26f, 0.24f, 6, Palette.Window, Palette.OrePlatinum);
        b.Prism(new Vector3(0, 3.06f, 0.9f), 0.26f, 0.15f, 0.12f, 6, Palette.Shade(Palette.Window, 0.2f), Palette.OrePlatinum);
        return b.Build("Jewelry");
    }

    /// The order board: a notice board 2.4 wide (X) and 2.5 tall on two posts under a little roof, its face to +Z
    /// pinned with order slips. The broken look leans, has lost its roof and most slips, and stands in rubble.
    public static Mesh OrderBoard(bool broken)
    {
        var b = new MeshBuilder { Weathered = broken };
        // The lean turns about the ground point between the posts and holds for posts, boards and
        // slips alike, moving the tops at 2.3 by about 0.28 towards negative X. The Pop for it is
        // in the second broken branch further down, so the two conditions must stay the same.
        if (broken) b.Push(new Vector3(0, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f));
        foreach (var x in (ReadOnlySpan<float>)[-1.1f, 1.0f])
            b.Box(new Vector3(x, 0, -0.1f), new Vector3(x + 0.12f, 2.3f, 0.05f), Palette.WoodDark, bottom: false);
        b.Box(new Vector3(-1.2f, 0.8f, 0.0f), new Vector3(1.2f, 2.2f, 0.1f), Palette.WoodPlank);
        b.Box(new Vector3(-1.1f, 0.9f, 0.1f), new Vector3(1.1f, 2.1f, 0.12f), Palette.WoodCut);
        (float X, float Y, float Tilt)[] slips = broken ? [(-0.6f, 1.5f, 0.2f)] : [(-0.7f, 1.55f, 0.1f), (0, 1.6f, -0.08f), (0.68f, 1.5f, 0.05f), (-0.3f, 1.15f, -0.1f), (0.4f, 1.15f, 0.12f)];
        foreach (var (x, y, tilt) in slips)
        {
            // A slip's back lies at z = 0.125, just clear of the board's face at 0.12. The pin is
            // placed in the slip's own frame, so it tilts along with the paper.
            b.Push(new Vector3(x, y, 0.13f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt));
            b.BoxAt(Vector3.Zero, new Vector3(0.42f, 0.36f, 0.01f), Palette.HullWhite);
            b.BoxAt(new Vector3(0, 0.14f, 0.01f), new Vector3(0.06f, 0.06f, 0.01f), Palette.RoofCoral);
            b.Pop();
        }
        if (!broken)
        {
            // The two panels meet at z = 0.1, y = 2.65 to form the ridge, and both fall to 2.3,
            // one to the back and one to the front.
            BuildingKit.Panel(b, -1.35f, 1.35f, new Vector2(-0.45f, 2.3f), new Vector2(0.1f, 2.65f), 0.08f, Palette.RoofCoral, Palette.Shade(Palette.RoofCoral, 0.08f));
            BuildingKit.Panel(b, -1.35f, 1.35f, new Vector2(0.1f, 2.65f), new Vector2(0.55f, 2.3f), 0.08f, Palette.RoofCoral, Palette.Shade(Palette.RoofCoral, 0.08f));
        }
        if (broken)
        {
            // The lean ends here, before the rubble is added, so that the rubble lies level on the
            // ground.
            b.Pop();
            NatureModels.AddRubble(b, new ArtRandom(71), new Vector3(0.3f, 0, 0.9f), 0.8f, 8);
        }
        return b.Build(broken ? "OrderBoard_Broken" : "OrderBoard");
    }

    /// The pier's broken look: weathered, half its planks gone, posts leaning; the same 2 x 6 footprint as the pier.
    public static Mesh PierBroken()
    {
        var b = new MeshBuilder { Weathered = true };
        var random = new ArtRandom(66);
        // The numbers are the slots of the planks that remain, 0.3 apart along negative Z: slot 0
        // is centred on z = -0.15 and slot 15 on -4.65. The gaps grow further out.
        foreach (var i in (ReadOnlySpan<int>)[0, 1, 2, 4, 5, 8, 11, 15])
        {
            var z = -(i + 0.5f) * 0.3f;
            // The planks sag with distance: the middle of slot 0 is at -0.05, which puts its top
            // at 0, and that of slot 15 at -0.125. The sideways shift, yaw and roll are drawn in
            // that order, before the shade.
            b.Push(new Vector3(random.Range(-0.15f, 0.15f), -0.05f - i * 0.005f, z), Quaternion.CreateFromYawPitchRoll(random.Range(-0.12f, 0.12f), 0, random.Range(-0.1f, 0.1f)));
            // Of the slots listed, 11 and 15 leave a remainder of 3, so those two planks are the
            // short, snapped ones.
            b.BoxAt(Vector3.Zero, new Vector3(i % 4 == 3 ? 1.2f : 2, 0.1f, 0.26f), Palette.Shade(Palette.WoodPlank, random.Range(-0.08f, 0.06f)));
            b.Pop();
        }
        for (var i = 0; i < 4; i++)
        {
            var z = -0.15f - i * 1.9f;
            foreach (var x in (ReadOnlySpan<float>)[-1, 1])
            {
                // The outermost pair has lost its post at positive X, which leaves seven.
                if (i == 3 && x > 0) continue;
                // Multiplying by x, which is -1 or 1, mirrors the angle, so the two posts of a
                // pair lean towards each other. The lean grows outwards from 0 for the first pair
                // to 0.18 radians for the last post.
                b.Push(new Vector3(x, -1.6f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.06f * x));
                // The posts get shorter outwards too: the first pair ends at -1.6 + 1.5 = -0.1,
                // the underside of the first plank, and the next is 0.15 shorter.
                b.Prism(Vector3.Zero, 0.12f, 0.12f, 1.5f - i * 0.15f, 6, Palette.WoodBark, Palette.WoodCut);
                b.Pop();
            }
        }
        return b.Build("Pier_Broken");
    }
}
