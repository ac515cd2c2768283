using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// The machines that drive: truck, excavator and bulldozer bodies, and the parts that move on them (wheels
/// and tread plates) as models of their own, each centred on its pivot. Fronts face -Z, bodies stand on y = 0.
public static class VehicleModels
{
    /// Where the truck's wheels turn, on its body: front pair first, then rear.
    public static readonly Vector3[] TruckWheelPivots =
        [new(-0.78f, 0.4f, -1.05f), new(0.78f, 0.4f, -1.05f), new(-0.78f, 0.4f, 1.0f), new(0.78f, 0.4f, 1.0f)];

    /// Where the bulldozer's wheels turn: front pair first, then rear.
    public static readonly Vector3[] BulldozerWheelPivots =
        [new(-0.9f, 0.5f, -0.7f), new(0.9f, 0.5f, -0.7f), new(-0.9f, 0.5f, 0.9f), new(0.9f, 0.5f, 0.9f)];

    /// A small tipper truck, 3.2 long and 1.6 wide: the cab at the front, the bed behind; no wheels.
    public static Mesh TruckBody()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.7f, 0.35f, -1.6f), new Vector3(0.7f, 0.6f, 1.6f), Palette.MetalDark);
        // Cab.
        b.Box(new Vector3(-0.72f, 0.6f, -1.6f), new Vector3(0.72f, 1.55f, -0.55f), Palette.RoofCoral, Palette.Shade(Palette.RoofCoral, 0.08f));
        BuildingModels.WindowAt(b, new Vector3(0, 1.2f, -1.61f), new Vector3(1.1f, 0.4f, 0.02f));
        b.Box(new Vector3(-0.73f, 1.0f, -1.4f), new Vector3(0.73f, 1.35f, -0.8f), Palette.Window);
        b.BoxAt(new Vector3(0, 0.55f, -1.65f), new Vector3(1.3f, 0.18f, 0.1f), Palette.Metal);
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            b.BoxAt(new Vector3(x, 0.75f, -1.63f), new Vector3(0.2f, 0.12f, 0.04f), Palette.FlowerYellow);
        // Bed with its low walls.
        b.Box(new Vector3(-0.78f, 0.6f, -0.45f), new Vector3(0.78f, 0.72f, 1.6f), Palette.MachineYellow);
        foreach (var x in (ReadOnlySpan<float>)[-0.78f, 0.68f])
            b.Box(new Vector3(x, 0.72f, -0.45f), new Vector3(x + 0.1f, 1.15f, 1.6f), Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.08f));
        b.Box(new Vector3(-0.68f, 0.72f, -0.45f), new Vector3(0.68f, 1.25f, -0.35f), Palette.Shade(Palette.MachineYellow, -0.06f));
        b.Box(new Vector3(-0.68f, 0.72f, 1.5f), new Vector3(0.68f, 1.1f, 1.6f), Palette.Shade(Palette.MachineYellow, -0.06f));
        // Mudguards over the wheels.
        foreach (var p in TruckWheelPivots)
            b.BoxAt(new Vector3(p.X * 1.02f, 0.82f, p.Z), new Vector3(0.3f, 0.06f, 0.85f), Palette.MetalDark);
        return b.Build("Truck_Body");
    }

    /// A wheel of radius 0.4 turning about X, centred on its pivot, with a light hub so the spin shows.
    public static Mesh Wheel(string name, float radius, float width)
    {
        var b = new MeshBuilder();
        b.Beam(new Vector3(-width / 2, 0, 0), new Vector3(width / 2, 0, 0), radius, 10, Palette.MetalDark);
        b.Beam(new Vector3(-width / 2 - 0.02f, 0, 0), new Vector3(width / 2 + 0.02f, 0, 0), radius * 0.45f, 6, Palette.Metal);
        // A bolt off the centre on each side.
        foreach (var x in (ReadOnlySpan<float>)[-width / 2 - 0.03f, width / 2 + 0.03f])
            b.BoxAt(new Vector3(x, radius * 0.25f, 0), new Vector3(0.04f, 0.08f, 0.08f), Palette.FlowerYellow);
        return b.Build(name);
    }

    /// An excavator, 3 long: two track frames, a turning cab with its arm and bucket reaching forward.
    public static Mesh ExcavatorBody()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-0.95f, 0.55f])
        {
            b.Box(new Vector3(x, 0.05f, -1.4f), new Vector3(x + 0.4f, 0.55f, 1.4f), Palette.MetalDark, Palette.Shade(Palette.MetalDark, 0.1f));
            foreach (var z in (ReadOnlySpan<float>)[-1.1f, -0.37f, 0.37f, 1.1f])
                b.Beam(new Vector3(x - 0.02f, 0.3f, z), new Vector3(x + 0.42f, 0.3f, z), 0.2f, 8, Palette.Metal);
        }
        b.Box(new Vector3(-0.6f, 0.45f, -0.9f), new Vector3(0.6f, 0.65f, 0.9f), Palette.MetalDark);
        // Upper works and cab.
        b.Box(new Vector3(-0.85f, 0.65f, -0.9f), new Vector3(0.85f, 1.15f, 1.2f), Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.08f));
        b.Box(new Vector3(-0.85f, 1.15f, -0.9f), new Vector3(0.05f, 2.05f, 0.1f), Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.1f));
        b.Box(new Vector3(-0.86f, 1.35f, -0.8f), new Vector3(0.06f, 1.85f, 0.0f), Palette.Window);
        b.Box(new Vector3(0.15f, 1.15f, 0.5f), new Vector3(0.8f, 1.45f, 1.2f), Palette.Shade(Palette.MachineYellow, -0.1f));
        // Boom, stick and bucket.
        b.Beam(new Vector3(0.45f, 1.2f, -0.6f), new Vector3(0.45f, 2.3f, -1.8f), 0.14f, 4, Palette.MachineYellow);
        b.Beam(new Vector3(0.45f, 2.3f, -1.8f), new Vector3(0.45f, 0.9f, -2.6f), 0.11f, 4, Palette.MachineYellow);
        b.Box(new Vector3(0.15f, 0.45f, -2.95f), new Vector3(0.75f, 0.95f, -2.45f), Palette.MetalDark, Palette.Metal);
        return b.Build("Excavator_Body");
    }

    /// One tread plate of a track, 0.42 across X, lying on top of the track.
    public static Mesh TreadPlate()
    {
        var b = new MeshBuilder();
        b.BoxAt(Vector3.Zero, new Vector3(0.44f, 0.05f, 0.12f), Palette.Metal, Palette.Shade(Palette.Metal, 0.1f));
        return b.Build("Tread_Plate");
    }

    /// A wheeled bulldozer, 2.4 long: engine and cab on a low chassis, a wide blade held out at the front.
    public static Mesh BulldozerBody()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.7f, 0.35f, -0.9f), new Vector3(0.7f, 0.75f, 1.3f), Palette.MetalDark);
        b.Box(new Vector3(-0.72f, 0.75f, -0.8f), new Vector3(0.72f, 1.25f, 0.3f), Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.08f));
        b.Beam(new Vector3(-0.4f, 1.25f, -0.5f), new Vector3(-0.4f, 1.75f, -0.5f), 0.07f, 6, Palette.MetalDark);
        // Cab with its windows.
        b.Box(new Vector3(-0.6f, 0.75f, 0.3f), new Vector3(0.6f, 2.0f, 1.3f), Palette.MachineYellow, Palette.Shade(Palette.MachineYellow, 0.1f));
        b.Box(new Vector3(-0.61f, 1.3f, 0.4f), new Vector3(0.61f, 1.8f, 1.2f), Palette.Window);
        b.Box(new Vector3(-0.5f, 1.3f, 0.29f), new Vector3(0.5f, 1.8f, 0.31f), Palette.Window);
        b.Box(new Vector3(-0.68f, 2.0f, 0.25f), new Vector3(0.68f, 2.08f, 1.35f), Palette.MetalDark);
        // Push arms and the blade, curved in three strips.
        foreach (var x in (ReadOnlySpan<float>)[-0.65f, 0.65f])
            b.Beam(new Vector3(x, 0.6f, -0.4f), new Vector3(x, 0.5f, -1.45f), 0.07f, 4, Palette.MetalDark);
        b.Box(new Vector3(-1.25f, 0.08f, -1.6f), new Vector3(1.25f, 0.4f, -1.45f), Palette.MachineYellow);
        b.Box(new Vector3(-1.25f, 0.4f, -1.55f), new Vector3(1.25f, 0.75f, -1.42f), Palette.Shade(Palette.MachineYellow, -0.05f));
        b.Box(new Vector3(-1.25f, 0.75f, -1.45f), new Vector3(1.25f, 0.95f, -1.35f), Palette.Shade(Palette.MachineYellow, -0.1f));
        b.Box(new Vector3(-1.27f, 0.0f, -1.66f), new Vector3(1.27f, 0.1f, -1.52f), Palette.Metal);
        return b.Build("Bulldozer_Body");
    }

    /// A chunky arrow 1.6 long pointing -Z, flat in XZ with some thickness, for pointing the way.
    public static Mesh PointerArrow()
    {
        var b = new MeshBuilder();
        var color = Palette.UiAccent;
        b.Box(new Vector3(-0.18f, -0.09f, -0.1f), new Vector3(0.18f, 0.09f, 0.8f), color);
        Vector3[] head = [new(0, 0, -0.8f), new(-0.45f, 0, -0.1f), new(0.45f, 0, -0.1f)];
        var up = new Vector3(0, 0.09f, 0);
        b.Tri(head[0] + up, head[1] + up, head[2] + up, color, new Vector3(0, -1, -0.3f));
        b.Tri(head[0] - up, head[1] - up, head[2] - up, Palette.Shade(color, -0.2f), new Vector3(0, 1, -0.3f));
        for (var i = 0; i < 3; i++)
        {
            var (p, q) = (head[i], head[(i + 1) % 3]);
            b.Quad(p - up, q - up, q + up, p + up, Palette.Shade(color, -0.08f), new Vector3(0, 0, -0.35f));
        }
        return b.Build("PointerArrow");
    }
}
