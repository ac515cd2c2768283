/*
 * Assembles the meshes for a character and its tools from simple solids laid out in hand-set local
 * coordinates. Each public method fills a mesh builder of its own and returns the built mesh under
 * a name, so the calls need no order. The outfit gives the body, arm, leg and hat their colours,
 * cut lengths or hat style and the end of their mesh name; the head and the tools take no input.
 * Neighbouring solids often overlap or stand slightly proud of each other to hide open ends and
 * joins, so a changed number has to be checked against the solids it touches.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// Builds the player's body parts (each pivoting at its joint) and the four hand tools (grip at the origin).
internal static class CharacterModels
{
    /// Torso from the hips (origin) up to the shoulders at y = 0.5; 0.42 wide. Faces the legs and arms cover are left out.
    public static Mesh Body(CharacterOutfit outfit)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.19f, -0.04f, -0.13f), new Vector3(0.19f, 0.12f, 0.13f), outfit.Pants, bottom: false);
        // Slightly wider and deeper than the trousers, so the shirt covers them where they
        // overlap. ShirtBottom has to stay below the trousers' top at 0.12, or a gap opens at the
        // waist.
        b.Box(new Vector3(-0.2f, outfit.ShirtBottom, -0.135f), new Vector3(0.2f, 0.44f, 0.135f), outfit.Shirt, bottom: false);
        b.Box(new Vector3(-0.18f, 0.44f, -0.12f), new Vector3(0.18f, 0.5f, 0.12f), Palette.Shade(outfit.Shirt, 0.08f), bottom: false);
        // Straddles the shirt's hem and stands 0.005 outside it. With ShirtBottom 0.1 the belt
        // runs from 0.09 to 0.13.
        b.Box(new Vector3(-0.205f, outfit.ShirtBottom - 0.01f, -0.14f), new Vector3(0.205f, outfit.ShirtBottom + 0.03f, 0.14f), outfit.Belt, bottom: false);
        // A pocket, a tie or a buckle on the chest.
        var inside = new Vector3(0, 0.28f, 0);
        // At z = -0.137 the patch lies just in front of the shirt (-0.135), so the two faces don't
        // coincide, and behind the belt's front (-0.14).
        b.Quad(new Vector3(-0.05f, 0.2f, -0.137f), new Vector3(0.05f, 0.2f, -0.137f), new Vector3(0.06f, 0.36f, -0.137f), new Vector3(-0.06f, 0.36f, -0.137f), outfit.Front, inside);
        return b.Build($"Player_Body_{outfit.Name}");
    }

    /// Head from the neck (origin) up to y = 0.44, eyes and cheeks on its -Z (front) side.
    public static Mesh Head()
    {
        var b = new MeshBuilder();
        // A fixed seed gives the same head on every build.
        var random = new ArtRandom(5);
        // The neck's open top ends at 0.06, inside the head, whose lowest point is 0.24 - 0.2 =
        // 0.04.
        b.Beam(new Vector3(0, -0.02f, 0), new Vector3(0, 0.06f, 0), 0.07f, 5, Palette.Shade(Palette.Skin, -0.1f), caps: false);
        b.Blob(new Vector3(0, 0.24f, 0), new Vector3(0.22f, 0.2f, 0.2f), 1, 0, random, n => Palette.Shade(Palette.Skin, n.Y * 0.06f));
        // The hair is set back by 0.035, so its front reaches about 0.035 - 0.205 = -0.17 and
        // leaves the face, at -0.2, uncovered, while it wraps the back and top of the skull.
        b.Blob(new Vector3(0, 0.32f, 0.035f), new Vector3(0.235f, 0.14f, 0.205f), 0, 0.02f, random, n => Palette.Shade(Palette.Shoes, n.Y * 0.15f));
        var inside = new Vector3(0, 0.24f, 0);
        foreach (var x in (ReadOnlySpan<float>)[-0.075f, 0.075f])
        {
            b.Quad(new Vector3(x - 0.022f, 0.2f, -0.2f), new Vector3(x + 0.022f, 0.2f, -0.2f), new Vector3(x + 0.022f, 0.27f, -0.2f), new Vector3(x - 0.022f, 0.27f, -0.2f), Palette.Eye, inside);
            // Scaling x keeps its sign, so each cheek lands outside the eye on its own side: 0.075
            // gives about 0.116. The skull curves away there, so the cheeks can sit further back
            // than the eyes and still show.
            var c = x * 1.55f;
            b.Quad(new Vector3(c - 0.028f, 0.15f, -0.172f), new Vector3(c + 0.028f, 0.15f, -0.172f), new Vector3(c + 0.028f, 0.18f, -0.172f), new Vector3(c - 0.028f, 0.18f, -0.172f), Palette.Cheek, inside);
        }
        return b.Build("Player_Head");
    }

    /// Arm from the shoulder (origin) hanging down -Y; the hand's centre is at y = -0.38.
    public static Mesh Arm(CharacterOutfit outfit)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.065f, outfit.SleeveEnd, -0.065f), new Vector3(0.065f, 0.04f, 0.065f), outfit.Shirt, bottom: false);
        // The forearm takes over where the sleeve stops, so SleeveEnd has to lie between -0.34 and
        // 0.04. At -0.3 only 0.04 of skin shows above the hand.
        b.Box(new Vector3(-0.05f, -0.34f, -0.05f), new Vector3(0.05f, outfit.SleeveEnd, 0.05f), Palette.Skin, bottom: false);
        // The hand's top, at -0.38 + 0.065 = -0.315, overlaps the forearm and covers its open
        // lower end.
        b.Lump(new Vector3(0, -0.38f, 0), new Vector3(0.07f, 0.065f, 0.07f), 0, new ArtRandom(1), n => Palette.Shade(Palette.Skin, n.Y * 0.08f));
        return b.Build($"Player_Arm_{outfit.Name}");
    }

    /// Leg from the hip joint (origin) down to the sole at y = -0.42; the toe points -Z.
    public static Mesh Leg(CharacterOutfit outfit)
    {
        var b = new MeshBuilder();
        // Reaches 0.02 down into the wider boot, which hides the open trouser end, and 0.02 above
        // the hip joint, into the body's trousers.
        b.Box(new Vector3(-0.085f, outfit.BootTop - 0.02f, -0.085f), new Vector3(0.085f, 0.02f, 0.085f), outfit.Pants, bottom: false);
        b.Box(new Vector3(-0.09f, -0.42f, -0.16f), new Vector3(0.09f, outfit.BootTop, 0.09f), outfit.Shoes, bottom: false);
        return b.Build($"Player_Leg_{outfit.Name}");
    }

    /// The outfit's hat on its base (origin): a straw sun hat 0.68 across, a top hat, a crested helmet or a hard hat.
    public static Mesh Hat(CharacterOutfit outfit)
    {
        var b = new MeshBuilder();
        switch (outfit.Hat)
        {
            case HatStyle.TopHat:
                b.Prism(Vector3.Zero, 0.27f, 0.25f, 0.025f, 8, Palette.TopHat, Palette.Shade(Palette.TopHat, 0.1f));
                b.Prism(new Vector3(0, 0.025f, 0), 0.16f, 0.17f, 0.3f, 8, Palette.TopHat, Palette.Shade(Palette.TopHat, 0.12f));
                // The band's radius stays just over the crown's, which is about 0.16 to 0.162 at
                // this height, so it shows as a thin ring and needs no caps.
                b.Prism(new Vector3(0, 0.03f, 0), 0.167f, 0.168f, 0.055f, 8, Palette.OreGold, caps: false);
                break;
            case HatStyle.Helmet:
                b.Prism(new Vector3(0, -0.06f, 0), 0.255f, 0.255f, 0.04f, 8, Palette.MetalDark, caps: false);
                b.Prism(new Vector3(0, -0.05f, 0), 0.245f, 0.2f, 0.16f, 8, Palette.Metal, caps: false);
                // Starts where the bowl ends (-0.05 + 0.16 = 0.11) with the same radius of 0.2, so
                // neither needs a cap at the join. Change both together.
                b.Prism(new Vector3(0, 0.11f, 0), 0.2f, 0, 0.13f, 8, Palette.Shade(Palette.Metal, 0.12f), caps: false);
                b.Box(new Vector3(-0.025f, 0.12f, -0.16f), new Vector3(0.025f, 0.3f, 0.16f), Palette.Tunic, bottom: false);
                break;
            case HatStyle.HardHat:
                b.Prism(new Vector3(0, -0.04f, 0), 0.27f, 0.26f, 0.03f, 8, Palette.Shade(Palette.HardHat, 0.08f), Palette.Shade(Palette.HardHat, 0.15f));
                b.Prism(new Vector3(0, -0.01f, 0), 0.23f, 0.17f, 0.12f, 8, Palette.HardHat, caps: false);
                b.Prism(new Vector3(0, 0.11f, 0), 0.17f, 0, 0.07f, 8, Palette.HardHat, caps: false);
                b.Box(new Vector3(-0.02f, 0.0f, -0.21f), new Vector3(0.02f, 0.17f, 0.21f), Palette.Shade(Palette.HardHat, 0.1f), bottom: false);
                break;
            // Straw has no case of its own; a style added without a case also gets this hat.
            default:
                b.Prism(Vector3.Zero, 0.34f, 0.3f, 0.03f, 8, Palette.Hat, Palette.Shade(Palette.Hat, 0.1f));
                b.Prism(new Vector3(0, 0.03f, 0), 0.2f, 0.18f, 0.05f, 8, Palette.RoofCoral, caps: false);
                b.Prism(new Vector3(0, 0.08f, 0), 0.18f, 0.14f, 0.11f, 8, Palette.Hat, Palette.Shade(Palette.Hat, 0.1f));
                break;
        }
        return b.Build($"Player_Hat_{outfit.Name}");
    }

    /// <summary>
    /// Shared by the axe, pickaxe and sieve. The shaft starts below the origin so that the grip
    /// falls on it, and the capped knob encloses its open lower end.
    /// </summary>
    static void Handle(MeshBuilder b, float top)
    {
        b.Beam(new Vector3(0, -0.12f, 0), new Vector3(0, top, 0), 0.032f, 5, Palette.WoodPlank, caps: false);
        b.Beam(new Vector3(0, -0.14f, 0), new Vector3(0, -0.1f, 0), 0.042f, 5, Palette.WoodDark);
    }

    /// Axe: handle up +Y to 0.78, blade at the top pointing -Z.
    public static Mesh Axe()
    {
        var b = new MeshBuilder();
        Handle(b, 0.78f);
        b.Box(new Vector3(-0.035f, 0.6f, -0.12f), new Vector3(0.035f, 0.76f, 0.06f), Palette.MetalDark);
        // The blade flares from the head's own height (0.6 to 0.76) to 0.56 to 0.8 at the edge.
        // Both sides list their corners in the same order, so the last argument, a point in the
        // blade's middle, is what tells their outsides apart. The back rests against the head and
        // has no quad.
        b.Quad(new Vector3(-0.02f, 0.56f, -0.28f), new Vector3(-0.02f, 0.8f, -0.28f), new Vector3(-0.02f, 0.76f, -0.12f), new Vector3(-0.02f, 0.6f, -0.12f), Palette.Metal, new Vector3(0, 0.68f, -0.2f));
        b.Quad(new Vector3(0.02f, 0.56f, -0.28f), new Vector3(0.02f, 0.8f, -0.28f), new Vector3(0.02f, 0.76f, -0.12f), new Vector3(0.02f, 0.6f, -0.12f), Palette.Metal, new Vector3(0, 0.68f, -0.2f));
        b.Quad(new Vector3(-0.02f, 0.56f, -0.28f), new Vector3(-0.02f, 0.8f, -0.28f), new Vector3(0.02f, 0.8f, -0.28f), new Vector3(0.02f, 0.56f, -0.28f), Palette.Shade(Palette.Metal, 0.4f), new Vector3(0, 0.68f, -0.2f));
        b.Quad(new Vector3(-0.02f, 0.8f, -0.28f), new Vector3(-0.02f, 0.76f, -0.12f), new Vector3(0.02f, 0.76f, -0.12f), new Vector3(0.02f, 0.8f, -0.28f), Palette.Metal, new Vector3(0, 0.68f, -0.2f));
        b.Quad(new Vector3(-0.02f, 0.56f, -0.28f), new Vector3(-0.02f, 0.6f, -0.12f), new Vector3(0.02f, 0.6f, -0.12f), new Vector3(0.02f, 0.56f, -0.28f), Palette.Metal, new Vector3(0, 0.68f, -0.2f));
        return b.Build("Tool_Axe");
    }

    /// Pickaxe: handle up +Y to 0.78, a curved two-pointed head across Z at the top.
    public static Mesh Pickaxe()
    {
        var b = new MeshBuilder();
        Handle(b, 0.78f);
        var hub = new Vector3(0, 0.74f, 0);
        b.BoxAt(hub, new Vector3(0.08f, 0.1f, 0.1f), Palette.MetalDark);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            // Each arm rises slightly to this point, then drops to 0.66 at its tip, which gives
            // the curve. Both beams have radius 0.035 here, so the join has no step.
            var mid = new Vector3(0, 0.76f, side * 0.18f);
            b.Beam(hub, mid, 0.045f, 4, Palette.Metal, 0.035f, caps: false);
            b.Beam(mid, new Vector3(0, 0.66f, side * 0.36f), 0.035f, 4, Palette.Shade(Palette.Metal, 0.2f), 0, caps: false);
        }
        return b.Build("Tool_Pickaxe");
    }

    /// Shovel: a T grip at the origin, shaft up +Y, blade from 0.7 to 1.0.
    public static Mesh Shovel()
    {
        var b = new MeshBuilder();
        b.Beam(new Vector3(-0.08f, 0, 0), new Vector3(0.08f, 0, 0), 0.03f, 5, Palette.WoodDark);
        b.Beam(new Vector3(0, 0, 0), new Vector3(0, 0.74f, 0), 0.03f, 5, Palette.WoodPlank, caps: false);
        b.Beam(new Vector3(0, 0.68f, 0), new Vector3(0, 0.76f, 0), 0.045f, 5, Palette.MetalDark, caps: false);
        b.Box(new Vector3(-0.13f, 0.74f, -0.015f), new Vector3(0.13f, 0.92f, 0.015f), Palette.Metal);
        // Flattens the four-sided tip to the blade's thickness. The 45 degree turn sets its sides
        // square to the blade: 0.184 * cos 45° is about 0.13, the blade's half width, and 0.13 *
        // 0.12 is about 0.015, its half thickness. The scale stays in force until Pop.
        b.Push(Vector3.Zero, scale: new Vector3(1, 1, 0.12f));
        b.Prism(new Vector3(0, 0.92f, 0), 0.184f, 0, 0.1f, 4, Palette.Shade(Palette.Metal, 0.15f), angle: MathF.PI / 4);
        b.Pop();
        return b.Build("Tool_Shovel");
    }

    /// Sieve: a short handle up +Y, a round mesh frame (0.26 radius) in the XY plane centred at y = 0.56.
    public static Mesh Sieve()
    {
        var b = new MeshBuilder();
        Handle(b, 0.3f);
        var centre = new Vector3(0, 0.56f, 0);
        const float radius = 0.26f;
        const int segments = 8;
        for (var i = 0; i < segments; i++)
        {
            // With eight segments a corner falls at 270 degrees, y = 0.56 - 0.26 = 0.3, exactly
            // where the handle ends.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            b.Beam(centre + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * radius, centre + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * radius, 0.03f, 4, Palette.WoodPlank, caps: false);
        }
        for (var i = -1; i <= 1; i++)
        {
            var o = i * 0.11f;
            // Half the circle's chord at offset o, less 0.01 so the wire ends within the rim: o =
            // 0.11 gives about 0.226. The offset must stay below the radius, or the root is NaN.
            var half = MathF.Sqrt(radius * radius - o * o) - 0.01f;
            b.Beam(centre + new Vector3(o, -half, 0), centre + new Vector3(o, half, 0), 0.01f, 3, Palette.MetalDark, caps: false);
            b.Beam(centre + new Vector3(-half, o, 0), centre + new Vector3(half, o, 0), 0.01f, 3, Palette.MetalDark, caps: false);
        }
        return b.Build("Tool_Sieve");
    }
}
