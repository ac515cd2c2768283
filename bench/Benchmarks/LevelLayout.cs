/*
 * Lays out a fixed group of islands and scatters models over them from a seeded random generator,
 * so each run gets the same scene. Build makes the list of placements without touching a host.
 * Populate sets up the camera and sun, calls Build and hands the list to Place, which turns each
 * entry into a scene object with a renderer. The random draws form one sequence, so adding,
 * removing or reordering a draw moves whatever is placed after it.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Art;

namespace Isleworks.Benchmarks;

/// A whole level's worth of the game's models (islands on the sea, 1,000+ trees, rocks, tufts, sand spots, ores,
/// buildings), placed the same way on every run, for the window benchmarks.
public static class LevelLayout
{
    public sealed record Placement(Mesh Mesh, Material Material, Matrix4x4 LocalToWorld, bool CastShadows);

    /// <summary>
    /// The order counts as well as the values: Build passes i + 1 to the island mesh and picks the
    /// buildings by whether i is even.
    /// </summary>
    static readonly (Vector3 Centre, float Radius)[] Islands =
        [(new(0, 0, 6), 12), (new(-9, 0, -20), 9), (new(10, 0, -34), 8), (new(-6, 0, -50), 8), (new(9, 0, 22), 6)];

    /// Where the camera stands to see it all at a portrait aspect, looking at Target.
    public static readonly Vector3 Eye = new(0, 78, 52);
    public static readonly Vector3 Target = new(0, 0, -12);

    /// density scales how many small objects each island holds (1: about 1,450 renderers in all).
    public static List<Placement> Build(float density = 1)
    {
        var random = new Random(11);
        var model = new Material("Model") { VertexColors = true };
        var water = new Material("Water") { VertexColors = true, Water = true };
        var list = new List<Placement>
        {
            new(Models.Water(220, 64, 40), water, Matrix4x4.CreateTranslation(0, -0.45f, -14), false),
        };
        void Add(Mesh mesh, Vector3 at, float scale, bool casts = true) =>
            list.Add(new Placement(mesh, model, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau) * Matrix4x4.CreateTranslation(at), casts));

        for (var i = 0; i < Islands.Length; i++)
        {
            var (centre, radius) = Islands[i];
            const float height = 0; // the islands' walkable top
            list.Add(new Placement(Models.Island(radius, 1, i + 1), model, Matrix4x4.CreateTranslation(centre), false));
            Vector3 Spot(float from, float to, float y)
            {
                var a = random.NextSingle() * MathF.Tau;
                // The square root spreads spots evenly by area; a plain random radius would crowd
                // the centre. With radius 12, from 0.1, to 0.7 and a draw of 0.5: 12 * sqrt(0.01 +
                // 0.48 * 0.5) = 6.
                var r = radius * MathF.Sqrt(from * from + (to * to - from * from) * random.NextSingle());
                return centre + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            }
            // Ground area relative to an island of radius 12, which keeps the crowding alike on
            // all sizes. Radius 6 gives 0.25, so 57 trees instead of 230. At density 0 the water,
            // the islands and two buildings on each still remain.
            var area = density * radius * radius / 144f;
            for (var t = 0; t < (int)(230 * area); t++)
                Add(ModelCatalog.Get(t % 3 == 0 ? "Tree_Pine" : t % 3 == 1 ? "Tree_Round" : "Tree_Palm", t % 4), Spot(0.05f, 0.7f, height), 0.8f + random.NextSingle() * 0.4f);
            for (var t = 0; t < (int)(70 * area); t++) Add(ModelCatalog.Get("Rock", t % 4), Spot(0.1f, 0.7f, height), 0.7f + random.NextSingle() * 0.5f);
            for (var t = 0; t < (int)(160 * area); t++) Add(ModelCatalog.Get("GrassTuft", t % 3), Spot(0, 0.72f, height), 1, casts: false);
            for (var t = 0; t < (int)(30 * area); t++) Add(ModelCatalog.Get("Bush", t % 2), Spot(0.1f, 0.7f, height), 1);
            // A ring outside the reach of the other objects, which stop at 0.72 of the radius.
            for (var t = 0; t < (int)(25 * area); t++) Add(ModelCatalog.Get("SandSpot", t % 3), Spot(0.83f, 0.9f, -0.02f), 1, casts: false);
            for (var t = 0; t < (int)(20 * area); t++) Add(ModelCatalog.Get(t % 2 == 0 ? "Ore_Gold" : "Ore_Platinum"), Spot(0.2f, 0.65f, height), 1);
            Add(ModelCatalog.Get(i % 2 == 0 ? "House" : "Warehouse"), Spot(0, 0.3f, height), 1);
            Add(ModelCatalog.Get(i % 2 == 0 ? "Machine" : "Bank"), Spot(0, 0.3f, height), 1);
        }
        return list;
    }

    /// The camera, a sun with soft shadows and fog, and one renderer per placement, in the host's active scene.
    public static int Populate(GameHost host, float density = 1)
    {
        PopulateLights(host);
        var placements = Build(density);
        Place(host, placements);
        return placements.Count;
    }

    /// Only the camera and the sun.
    public static void PopulateLights(GameHost host)
    {
        var cameraObject = host.CreateObject("Camera");
        cameraObject.Transform.Position = Eye;
        cameraObject.Transform.LookAt(Target);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.ClearColor = Color.FromHex("#BFE6F5");
        camera.Far = 400;
        var sunObject = host.CreateObject("Sun");
        sunObject.Transform.Rotation = MathX.FromEulerDegrees(-52, -40, 0);
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Intensity = 0.88f;
        // Fog in the background's colour lets distant things fade into it without an edge.
        sun.FogColor = camera.ClearColor;
        sun.FogStart = 90;
        sun.FogEnd = 220;
        // Target is about 101 units from Eye, so the middle of the view still lies within shadow
        // range.
        sun.ShadowDistance = 130;
    }

    static void Place(GameHost host, List<Placement> placements)
    {
        foreach (var p in placements)
        {
            var obj = host.CreateObject(p.Mesh.Name);
            // The parts come back exactly because Build's matrices hold only uniform scale,
            // rotation and translation, with no shear.
            Matrix4x4.Decompose(p.LocalToWorld, out var scale, out var rotation, out var position);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.Transform.LocalScale = scale;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = p.Mesh;
            renderer.SharedMaterial = p.Material;
            renderer.CastShadows = p.CastShadows;
        }
    }
}
