using System.Numerics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// The navigation arrow: a bright shaft and a wide head pointing along -Z (an object's forward), about 1.6 m long.
internal static class GuideModels
{
    public static Mesh Arrow()
    {
        var b = new MeshBuilder();
        var body = Palette.OreGold;
        b.Beam(new Vector3(0, 0, 0.8f), new Vector3(0, 0, -0.1f), 0.2f, 8, body);
        b.Beam(new Vector3(0, 0, -0.1f), new Vector3(0, 0, -0.85f), 0.5f, 8, Palette.Shade(body, 0.12f), rTo: 0f);
        return b.Build("Guide_Arrow");
    }
}
