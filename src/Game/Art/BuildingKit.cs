using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.Art;

/// Pieces the entity buildings share: wheels, pipes, tanks, windows and panels, each cheap in triangles.
internal static class BuildingKit
{
    /// Turns a part's frame so a disc or drum built along local Y lies along Z (a wheel facing the camera).
    public static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// Turns local Y onto X (a wheel on a side wall, a drum lying along X).
    public static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);

    /// A wheel or millstone centred on the origin with its axle along local Y: rim, face, hub and a cross on its +Y face that shows it turning.
    public static void Wheel(MeshBuilder b, float radius, float thickness, int sides, Color rim, Color face, Color cross)
    {
        b.Prism(new Vector3(0, -thickness / 2, 0), radius, radius, thickness, sides, rim, face);
        // The cross sits on the +Y face only: that is the face turned towards the camera.
        b.BoxAt(new Vector3(0, thickness / 2 + 0.015f, 0), new Vector3(radius * 1.7f, 0.03f, radius * 0.2f), cross, bottom: false);
        b.BoxAt(new Vector3(0, thickness / 2 + 0.015f, 0), new Vector3(radius * 0.2f, 0.03f, radius * 1.7f), cross, bottom: false);
        b.Prism(new Vector3(0, -thickness / 2 - 0.06f, 0), radius * 0.22f, radius * 0.22f, thickness + 0.12f, 6, Palette.MetalDark, Palette.Metal);
    }

    /// An open pipe between two points; its ends meet a wall, a tank or the ground, so it needs no caps.
    public static void Pipe(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color) =>
        b.Beam(from, to, radius, 6, color, caps: false);

    /// A round tank standing on the ground: a plain wall (the ground closes it) under a domed lid.
    public static void Tank(MeshBuilder b, Vector3 at, float radius, float height, Color wall, Color lid, int sides = 8)
    {
        b.Prism(at, radius, radius, height, sides, wall, caps: false);
        b.Prism(at + new Vector3(0, height, 0), radius * 1.04f, radius * 0.35f, radius * 0.45f, sides, lid);
        b.Prism(at + new Vector3(0, height * 0.3f, 0), radius * 1.03f, radius * 1.03f, 0.1f, sides, Palette.MetalDark, caps: false);
    }

    /// A framed window on a wall facing +Z (side 1) or -Z (side -1), its glass a little out from the frame.
    public static void Window(MeshBuilder b, Vector3 centre, float width, float height, float side = 1)
    {
        b.BoxAt(centre, new Vector3(width + 0.08f, height + 0.08f, 0.03f), Palette.WoodPlank);
        b.BoxAt(centre + new Vector3(0, 0, side * 0.012f), new Vector3(width, height, 0.03f), Palette.Window);
    }

    /// A slab running from one edge line to another across X (a roof pitch, a ramp, an awning): points are (z, y), from
    /// the lower z to the higher so that the top faces up.
    public static void Panel(MeshBuilder b, float minX, float maxX, Vector2 from, Vector2 to, float thickness, Color color, Color? top = null)
    {
        var d = to - from;
        var length = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        b.Push(new Vector3(0, from.Y, from.X), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
        b.Box(new Vector3(minX, -thickness, 0), new Vector3(maxX, 0, length), color, top);
        b.Pop();
    }

    /// A flagpole with a pennant flying towards +X, standing on base.
    public static void Flag(MeshBuilder b, Vector3 bottom, float height, Color cloth)
    {
        b.Beam(bottom, bottom + new Vector3(0, height, 0), 0.035f, 5, Palette.HullWhite);
        var top = bottom + new Vector3(0.04f, height - 0.05f, 0);
        b.TwoSided(top, top + new Vector3(0, -0.4f, 0), top + new Vector3(0.65f, -0.2f, 0), cloth);
    }
}
