using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Art;

/// The small pieces that fly from a source to the player and on to the machines: a log, a stone, a scoop of sand,
/// a heap of dust, a gold nugget, a bundle of notes. Each is about half a metre, centred on its origin, and light on triangles.
internal static class ItemModels
{
    /// A short log along X with cut ends showing their rings.
    public static Mesh Log()
    {
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        b.Prism(new Vector3(0, -0.28f, 0), 0.12f, 0.11f, 0.56f, 6, Palette.WoodBark, Palette.WoodCut);
        b.Pop();
        return b.Build("Item_Log");
    }

    /// A faceted grey stone.
    public static Mesh Stone()
    {
        var b = new MeshBuilder();
        var random = new ArtRandom(21);
        b.Blob(Vector3.Zero, new Vector3(0.2f, 0.15f, 0.17f), 0, 0.18f, random,
            n => Palette.Shade(Color.Lerp(Palette.StoneLight, Palette.StoneDark, 0.5f - n.Y * 0.5f), random.Range(-0.04f, 0.04f)));
        return b.Build("Item_Stone");
    }

    /// A low mound of sand.
    public static Mesh SandScoop()
    {
        var b = new MeshBuilder();
        b.Prism(new Vector3(0, -0.06f, 0), 0.2f, 0.12f, 0.08f, 7, Palette.Shade(Palette.Sand, -0.05f), Palette.Sand);
        b.Prism(new Vector3(0, 0.02f, 0), 0.12f, 0f, 0.07f, 7, Palette.Sand);
        return b.Build("Item_Sand");
    }

    /// A small heap of fine grey dust, a little darker than sand so the two tell apart in flight.
    public static Mesh DustHeap()
    {
        var b = new MeshBuilder();
        var dust = Palette.Shade(Palette.StoneLight, -0.08f);
        b.Prism(new Vector3(0, -0.06f, 0), 0.19f, 0.1f, 0.07f, 7, Palette.Shade(dust, -0.08f), dust);
        b.Prism(new Vector3(0, 0.01f, 0), 0.1f, 0f, 0.09f, 7, dust);
        return b.Build("Item_Dust");
    }

    /// A bright nugget of gold.
    public static Mesh GoldNugget()
    {
        var b = new MeshBuilder();
        var random = new ArtRandom(22);
        b.Blob(Vector3.Zero, new Vector3(0.15f, 0.11f, 0.13f), 0, 0.25f, random,
            n => Palette.Shade(Palette.OreGold, n.Y * 0.12f + random.Range(-0.05f, 0.05f)));
        return b.Build("Item_Gold");
    }

    /// A banded bundle of green notes.
    public static Mesh Money()
    {
        var b = new MeshBuilder();
        b.BoxAt(Vector3.Zero, new Vector3(0.42f, 0.1f, 0.22f), Palette.UiMoneyGreen, Palette.Shade(Palette.UiMoneyGreen, 0.12f));
        b.BoxAt(Vector3.Zero, new Vector3(0.08f, 0.11f, 0.23f), Palette.WallCream);
        return b.Build("Item_Money");
    }
}
