/*
 * Measures the cost of drawing a fixed, generated scene through the window host and prints one
 * summary line. Run reads the options, has BuildScene fill the host with objects, then blocks in
 * window.Run until the overlay component has counted its frames and asks to quit. The timings and
 * draw counts are read from the window after that. IslandHeight is the shared ground function: the
 * island mesh, the placing of objects and the overlay's path all sample it, so they agree without
 * any collision test.
 */
using System.Diagnostics;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;

namespace Isleworks.Benchmarks;

/// Frame cost of the window host: an island mesh, ~1,000 primitives, effects and an overlay, drawn for N frames.
/// Run: dotnet run -c Release --project bench/Benchmarks -- window [--frames N] [--size WxH] [--screenshot FILE] [--capped] [--no-antialias] [--no-shadows]
public static class WindowFrameBenchmark
{
    public static void Run(string[] args)
    {
        var frames = 300;
        string? screenshot = null;
        var capped = false;
        var antialias = true;
        var shadows = true;
        var (width, height) = (WindowInfo.DefaultWidth, WindowInfo.DefaultHeight);
        for (var i = 0; i < args.Length; i++)
        {
            // Options that take a value advance i themselves, so the loop never sees the value as
            // an option. A repeated option keeps its last value.
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--screenshot": screenshot = args[++i]; break;
                case "--capped": capped = true; break;
                case "--no-antialias": antialias = false; break;
                case "--no-shadows": shadows = false; break;
                case "--size": (width, height) = BenchmarkOptions.Size(args[++i]); break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (use --frames N, --size WxH, --screenshot FILE, --capped, --no-antialias, --no-shadows)");
            }
        }

        using var host = new GameHost { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") };
        // A target of 0 lifts the frame cap, so the wall-clock fps shows headroom; with --capped
        // it levels off near 60 and only the CPU figure stays telling.
        host.Time.TargetFrameRate = capped ? 60 : 0;
        var renderers = BuildScene(host, frames, shadows);
        // The screenshot is due after the same number of frames at which the overlay requests the
        // quit, so keep both fed from one variable.
        var window = new WindowHost(host, new WindowOptions { Width = width, Height = height, ScreenshotPath = screenshot, ScreenshotAfterFrames = frames, Antialias = antialias ? AntialiasMode.On : AntialiasMode.Off });
        var wall = Stopwatch.StartNew();
        window.Run();
        wall.Stop();

        // Max(1, ...) keeps the division valid if the window closes before a frame is counted.
        var cpuMs = window.StepAndDrawTime.TotalMilliseconds / Math.Max(1, window.Frames);
        // The stopwatch spans the whole of window.Run, so any work there outside the frames lowers
        // this fps, and more so in short runs.
        var fps = window.Frames / wall.Elapsed.TotalSeconds;
        Console.WriteLine($"window {width}x{height} frames: {window.Frames}, renderers: {renderers}, drawn last frame: {window.MeshesDrawn} in {window.DrawCalls} draw calls, " +
                          $"step+draw CPU: {cpuMs:F2} ms/frame, wall: {fps:F1} fps");
    }

    static int BuildScene(GameHost host, int frames, bool shadows)
    {
        // The fixed seed gives the same layout on each run, which keeps results comparable. All
        // placing draws from this one sequence, so adding, removing or reordering a draw moves
        // everything placed after it.
        var random = new Random(7);
        var cameraObject = host.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 42, 46);
        cameraObject.Transform.LookAt(new Vector3(0, 0, -2));
        cameraObject.AddComponent<Camera>().ClearColor = Color.FromHex("#9fd3f2");

        var sunObject = host.CreateObject("Sun");
        sunObject.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f)));
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Intensity = 0.8f;
        sun.Shadows = shadows;
        sun.Ambient = new Color(0.42f, 0.47f, 0.56f);
        sun.FogStart = 60;
        sun.FogEnd = 220;
        // Same colour as the camera's clear colour, so the far sea fades into the background
        // instead of ending at a visible edge.
        sun.FogColor = Color.FromHex("#9fd3f2");

        var count = 0;
        // Creates one object with one renderer and counts it. The total returned is 2 (water and
        // island) + 600 tree parts + 100 rocks + 100 house parts + 50 workers + 148 crates =
        // 1,000; the overlay is not included.
        void Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
        {
            var obj = host.CreateObject(name);
            obj.Transform.Position = position;
            obj.Transform.LocalScale = scale;
            if (rotation is { } r) obj.Transform.Rotation = r;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            count++;
        }

        Add("Water", Mesh.Plane, new Material("Water") { Color = new Color(0.2f, 0.55f, 0.8f, 0.75f), Transparent = true }, new Vector3(0, 0, 0), new Vector3(600, 1, 600));
        Add("Island", IslandMesh(), new Material("Ground"), Vector3.Zero, Vector3.One);

        var trunk = new Material("Trunk") { Color = Color.FromHex("#8a5a3b") };
        var leaves = new Material("Leaves") { Color = Color.FromHex("#3f9b48") };
        var rock = new Material("Rock") { Color = Color.FromHex("#9aa0a6") };
        var wall = new Material("Wall") { Color = Color.FromHex("#f2e2c4") };
        var roof = new Material("Roof") { Color = Color.FromHex("#d9583b") };
        var crate = new Material("Crate") { Color = Color.FromHex("#c89b5a") };
        var worker = new Material("Worker") { Color = Color.FromHex("#4a7bd1") };

        // Rejection sampling: draws points until one stands higher than 0.8, clear of the sand,
        // which ends at 0.7. The loop ends because the island's middle is well above that (2.6 at
        // the origin). maxRadius bounds each axis, not the distance, so a corner point can lie
        // about 1.41 times as far out.
        Vector3 Spot(float maxRadius)
        {
            while (true)
            {
                var p = new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1) * maxRadius;
                var h = IslandHeight(p.X, p.Y);
                if (h > 0.8f) return new Vector3(p.X, h, p.Y);
            }
        }

        for (var i = 0; i < 300; i++)
        {
            var p = Spot(26);
            var s = 0.8f + random.NextSingle() * 0.6f;
            // Offsets and sizes share the factor s, so trunk and crown keep their proportions at
            // any tree size.
            Add("Trunk", Mesh.Cylinder, trunk, p + new Vector3(0, 0.6f * s, 0), new Vector3(0.35f, 1.2f, 0.35f) * s);
            Add("Crown", Mesh.Cone, leaves, p + new Vector3(0, 2.1f * s, 0), new Vector3(1.8f, 2.2f, 1.8f) * s);
        }
        for (var i = 0; i < 100; i++)
            Add("Rock", Mesh.Sphere, rock, Spot(28), new Vector3(1.2f, 0.7f, 1f) * (0.6f + random.NextSingle()));
        for (var i = 0; i < 50; i++)
        {
            var p = Spot(18);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            // Wall and roof take the same turn. The roof's centre is at 2.7: the wall's height of
            // 2 plus half the roof's 1.4.
            Add("House", Mesh.Box, wall, p + new Vector3(0, 1, 0), new Vector3(2.4f, 2, 2.4f), turn);
            Add("Roof", Mesh.Cone, roof, p + new Vector3(0, 2.7f, 0), new Vector3(3.4f, 1.4f, 3.4f), turn);
        }
        for (var i = 0; i < 50; i++)
            Add("Worker", Mesh.Capsule, worker, Spot(20) + new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.6f, 0.5f));
        for (var i = 0; i < 148; i++)
            Add("Crate", Mesh.Box, crate, Spot(22) + new Vector3(0, 0.3f, 0), new Vector3(0.6f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau));

        host.CreateObject("Overlay").AddComponent<BenchmarkOverlay>().FrameLimit = frames;
        return count;
    }

    /// Rolling hills that sink into the sea towards the rim.
    static float IslandHeight(float x, float z)
    {
        // r is the distance from the centre as a share of 30 units. At the origin the hills vanish
        // and the height is 3.2 - 0.6 = 2.6; at r = 1 it is -0.6, just under the water at 0.
        // Further out Max holds the hills at zero while the squared term keeps sinking.
        var r = MathF.Sqrt(x * x + z * z) / 30f;
        var hills = 1.2f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) + 0.6f * MathF.Sin(x * 0.5f + z * 0.37f);
        return 3.2f * (1 - r * r) + hills * MathF.Max(0, 1 - r) - 0.6f;
    }

    static Mesh IslandMesh()
    {
        const int n = 96;
        // Reaches 35 units each way, past the 30 where the ground goes under, so the mesh's edge
        // lies below the water.
        const float size = 70f;
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var sand = Color.FromHex("#ecd9a0");
        var grass = Color.FromHex("#7cc25a");
        var hill = Color.FromHex("#5a9e45");
        var seabed = Color.FromHex("#c9b27a");
        for (var j = 0; j <= n; j++)
            for (var i = 0; i <= n; i++)
            {
                var x = (i / (float)n - 0.5f) * size;
                var z = (j / (float)n - 0.5f) * size;
                var h = IslandHeight(x, z);
                vertices.Add(new Vector3(x, h, z));
                // The first match wins, so the limits must rise; a height of exactly 0 is sand.
                colors.Add(h < 0 ? seabed : h < 0.7f ? sand : h < 2.6f ? grass : hill);
            }
        var indices = new List<int>();
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                // Rows hold n + 1 = 97 vertices, so the first cell has a = 0, b = 1, c = 97, d =
                // 98. Both triangles wind so that their normals point up; swapping two indices
                // would turn a face downwards.
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        return Mesh.Custom("Island", [.. vertices], [.. indices], [.. colors]);
    }

    /// Fills the overlay, billboards and a line every frame and ends the run after FrameLimit frames.
    sealed class BenchmarkOverlay : Component
    {
        public int FrameLimit;
        int _frames;

        protected override void LateUpdate()
        {
            var world = RenderWorld.Of(Host!);
            var size = Host!.Input.ScreenSize;
            var o = world.Overlay;
            o.Rect(new Vector2(16, 16), new Vector2(size.X - 32, 96), new Color(1, 1, 1, 0.85f), 24);
            o.Text("Isleworks", new Vector2(36, 26), 40, Color.FromHex("#2d4a6b"));
            o.Text("Остров · Ünïcødé · 12 345 €", new Vector2(36, 72), 22, Color.FromHex("#4a6b8a"));
            o.Rect(new Vector2(size.X - 150, 130), new Vector2(134, 56), Color.FromHex("#f4b63f"), 28);
            o.Text("+250", new Vector2(size.X - 124, 138), 36, Color.White, outlineColor: Color.FromHex("#8a5a10"), outlineWidth: 2);
            // The clip is 200 wide and the panel below it 400, so the right half is cut off, which
            // exercises clipping. The pop must follow before anything else is drawn unclipped.
            o.PushClip(new Vector2(16, size.Y - 120), new Vector2(200, 100));
            o.Rect(new Vector2(16, size.Y - 120), new Vector2(400, 100), new Color(0.1f, 0.2f, 0.3f, 0.7f), 16);
            o.Text("clipped text runs past the edge", new Vector2(28, size.Y - 95), 26, Color.White);
            o.PopClip();
            for (var i = 0; i < 12; i++)
            {
                // Twelve billboards 30 degrees apart, turning 0.02 radians a frame. The angle
                // follows the frame count, not time, so a given frame looks the same on slow and
                // fast machines.
                var a = i / 12f * MathF.Tau + _frames * 0.02f;
                world.Billboards.Add(new Billboard(new Vector3(MathF.Cos(a) * 6, 8 + MathF.Sin(a * 2), MathF.Sin(a) * 6), 0.8f, new Color(1f, 0.85f, 0.3f, 0.9f)));
            }
            var path = new List<Vector3>();
            // 21 points from x = -14 to 14 along z = 8, lifted 0.15 so the line does not sink into
            // the ground.
            for (var i = 0; i <= 20; i++) path.Add(new Vector3(-14 + i * 1.4f, IslandHeight(-14 + i * 1.4f, 8) + 0.15f, 8));
            world.Lines.Add(new LineStrip(path, 0.6f, new Color(0.95f, 0.9f, 0.75f, 0.9f)));
            // Counts first, so a limit of 300 requests the quit during the 300th update, and a
            // limit of 0 or less during the first.
            if (++_frames >= FrameLimit) Host.RequestQuit();
        }
    }
}
