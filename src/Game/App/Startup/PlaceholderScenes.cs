/*
 * Builds two scenes from code: a bootstrap scene holding only the loader component, and a small
 * island with camera, light, ground, trees, a rock and a player shape. Source registers a builder
 * under each scene name, and PlaceholderBootstrap by default loads the island by the same
 * GameInfo.FirstLevel name used here. Prop makes the coloured mesh objects.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.App.Startup;

/// The start scene and a first island, made in code until the authored scenes take over.
public static class PlaceholderScenes
{
    public static CodeSceneSource Source() => new CodeSceneSource()
        .Add(GameSetup.BootstrapScene, BuildBootstrap)
        .Add(GameInfo.FirstLevel, BuildIsland);

    static void BuildBootstrap(Scene scene)
    {
        var services = new SceneObject("Services");
        services.AddComponent<PlaceholderBootstrap>();
        scene.Add(services);
    }

    static void BuildIsland(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 18, 16);
        // The view direction depends on where the camera stands, so the position has to be set
        // first.
        camera.Transform.LookAt(new Vector3(0, 0, 0));
        scene.Add(camera);

        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = MathX.FromEulerDegrees(-55, 35, 0);
        scene.Add(sun);

        scene.Add(Prop("Sea", Mesh.Plane, new Vector3(0, -0.4f, 0), new Vector3(400, 1, 400), new Color(0.16f, 0.55f, 0.72f)));
        scene.Add(Prop("Beach", Mesh.Cylinder, new Vector3(0, -0.2f, 0), new Vector3(16, 0.6f, 16), new Color(0.93f, 0.84f, 0.6f)));
        scene.Add(Prop("Grass", Mesh.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(13, 0.5f, 13), new Color(0.45f, 0.72f, 0.33f)));
        // The fixed seed gives the crowns the same sizes each time the island is built.
        var random = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            // Spaces nine trees 40 degrees apart on a circle of radius 4.5; i = 3 stands at 120
            // degrees.
            var angle = i / 9f * MathF.Tau;
            var at = new Vector3(MathF.Cos(angle) * 4.5f, 0.4f, MathF.Sin(angle) * 4.5f);
            // With centred meshes one unit high, the grass top is at 0.15 + 0.25 = 0.4, and the
            // trunk, centred at 1.0 and 1.2 high, reaches from 0.4 to 1.6.
            scene.Add(Prop($"Trunk_{i}", Mesh.Cylinder, at + new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f), new Color(0.5f, 0.33f, 0.2f)));
            // The random factor runs from 0.8 up to 1.2 and scales all three axes alike, so crowns
            // differ in size but not in proportion.
            scene.Add(Prop($"Crown_{i}", Mesh.Cone, at + new Vector3(0, 1.9f, 0), new Vector3(1.6f, 2.2f, 1.6f) * (0.8f + (float)random.NextDouble() * 0.4f), new Color(0.2f, 0.55f, 0.3f)));
        }
        scene.Add(Prop("Rock", Mesh.Sphere, new Vector3(2, 0.6f, -1.5f), new Vector3(1.4f, 1f, 1.2f), new Color(0.58f, 0.58f, 0.62f)));
        scene.Add(Prop("Player", Mesh.Capsule, new Vector3(0, 1.4f, 2), new Vector3(0.7f, 0.55f, 0.7f), new Color(0.95f, 0.55f, 0.25f)));
    }

    static SceneObject Prop(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A separate material for each prop keeps a colour change on one from tinting the others.
        renderer.SharedMaterial = new Material(name) { Color = color };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }
}
