/*
 * Draws one level layout in two runs, one after the other, and prints each run's CPU time per
 * frame, frame rate and draw calls, then the ratio of the CPU times. Run reads the options and
 * hands the same size, density and antialiasing to RunWindowHost and then to RunBare. The first
 * lets WindowHost do the drawing and uses a FrameMarker component to catch the end of the warm-up
 * and to stop. The second drives Raylib itself, with a shadow pass and then a lit pass in each
 * frame. Both leave the first Warmup frames out of their averages.
 */
using System.Diagnostics;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Benchmarks;

/// The whole level drawn twice for N frames: once through our window host (scene, culling, batching, shadows), once
/// by a bare Raylib loop drawing the same meshes with the same shaders, shadow map and instancing
/// (DrawMeshInstanced over prebuilt transform arrays). Prints both frames' CPU time and their ratio.
/// Run: dotnet run -c Release --project bench/Benchmarks -- window-vs-bare [--frames N] [--size WxH] [--density D] [--antialias]
public static class WindowVersusBareBenchmark
{
    /// <summary>
    /// Subtracted from the frame count in both runs and compared in FrameMarker, so the two results
    /// cover the same stretch of frames.
    /// </summary>
    const int Warmup = 30;

    public static void Run(string[] args)
    {
        var frames = 300;
        var (width, height) = (1080, 1920);
        var antialias = false;
        var density = 1f;
        for (var i = 0; i < args.Length; i++)
        {
            // An option with a value reads it through ++i, which also steps the loop past it: for
            // "--frames 600 --antialias", i goes from 0 to 1 for the number, and the loop goes on
            // at 2.
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--size": (width, height) = BenchmarkOptions.Size(args[++i]); break;
                case "--antialias": antialias = true; break;
                // The invariant culture makes "0.5" read as a half also where the system writes
                // decimals with a comma.
                case "--density": density = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (use --frames N, --size WxH, --density D, --antialias)");
            }
        }
        // The measured count is a divisor, so at least one frame must be left after the warm-up:
        // 31 frames leave one, 30 would leave zero.
        if (frames <= Warmup) throw new ArgumentException($"--frames must be more than the {Warmup} warm-up frames");

        // This copy of the level only feeds the printed figures; each run builds its own from the
        // same density. Vertices are summed per placement, so a mesh placed ten times counts ten
        // times.
        var level = LevelLayout.Build(density);
        Console.WriteLine($"level: {level.Count} renderers of {level.Select(p => p.Mesh).Distinct().Count()} meshes, " +
                          $"{level.Sum(p => (long)p.Mesh.Vertices.Length)} vertices ({level.Where(p => p.CastShadows).Sum(p => (long)p.Mesh.Vertices.Length)} in shadow casters)");
        var ours = RunWindowHost(frames, width, height, antialias, density);
        var bare = RunBare(frames, width, height, antialias, density);
        Console.WriteLine($"level at {width}x{height}{(antialias ? " (4x MSAA)" : "")}, {frames - Warmup} measured frames");
        Console.WriteLine($"  window host: {ours.CpuMs:F2} ms CPU/frame, {ours.Fps:F1} fps, {ours.Renderers} renderers in {ours.DrawCalls} draw calls");
        Console.WriteLine($"  bare Raylib: {bare.CpuMs:F2} ms CPU/frame, {bare.Fps:F1} fps, {bare.DrawCalls} draw calls");
        // A ratio of 2.00 means that the window host needs twice the CPU time of the bare loop for
        // a frame.
        Console.WriteLine($"  ratio (window host / bare): {ours.CpuMs / bare.CpuMs:F2}");
    }

    /// <summary>
    /// CpuMs is an average over the measured frames and Fps comes from elapsed wall time, so
    /// waiting lowers Fps without raising CpuMs.
    /// </summary>
    sealed record Result(double CpuMs, double Fps, int Renderers, int DrawCalls);

    static Result RunWindowHost(int frames, int width, int height, bool antialias, float density)
    {
        using var host = new GameHost { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") };
        host.Time.TargetFrameRate = 0;
        var renderers = LevelLayout.Populate(host, density);
        var window = new WindowHost(host, new WindowOptions { Width = width, Height = height, Resizable = false, VSync = false, Antialias = antialias ? AntialiasMode.On : AntialiasMode.Off });
        var marker = host.CreateObject("Frames").AddComponent<FrameMarker>();
        marker.Limit = frames;
        var startCpu = TimeSpan.Zero;
        var clock = new Stopwatch();
        // StepAndDrawTime runs on from the start, so its value at the end of the warm-up is kept
        // and taken off later. With 90 ms then and 690 ms after 330 frames, the result is 600 /
        // 300 = 2 ms per frame.
        marker.AtWarmup = () => { startCpu = window.StepAndDrawTime; clock.Start(); };
        window.Run();
        clock.Stop();
        var measured = window.Frames - Warmup;
        return new Result((window.StepAndDrawTime - startCpu).TotalMilliseconds / measured, measured / clock.Elapsed.TotalSeconds, renderers, window.DrawCalls);
    }

    static unsafe Result RunBare(int frames, int width, int height, bool antialias, float density)
    {
        var placements = LevelLayout.Build(density);
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the configuration flags when it makes the window, so multisampling has to
        // be asked for before InitWindow.
        RaylibApi.SetConfigFlags(antialias ? ConfigFlags.Msaa4xHint : 0);
        RaylibApi.InitWindow(width, height, "bare");
        RaylibApi.SetTargetFPS(0);
        // The shadow map, shaders and meshes need the graphics context that InitWindow makes, so
        // they are created after it and disposed before CloseWindow.
        var shadowMap = new ShadowMap(SceneRenderer.ShadowResolution);
        var lit = new LitShader(shadowMap.ComparesOnSampling);
        var depth = new DepthShader();
        var meshes = new GpuMeshes();
        // Raylib's instanced draw feeds the model matrix to the attribute at the shader's model-matrix location.
        depth.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = (int)InstanceBuffer.ModelLocation;
        var litMaterial = RaylibApi.LoadMaterialDefault();
        var depthMaterial = RaylibApi.LoadMaterialDefault();
        depthMaterial.Shader = depth.Shader;

        // One instanced draw takes one mesh and one material, so placements sharing both form a
        // group: one mesh in two materials gives two groups. System.Numerics keeps the translation
        // in the last row and Raylib in the last column, hence the transpose. Building the arrays
        // here keeps that cost out of the timed loop.
        var groups = placements.GroupBy(p => (p.Mesh, p.Material))
            .Select(g => (Mesh: g.Key.Mesh, g.Key.Material, Transforms: g.Select(p => Matrix4x4.Transpose(p.LocalToWorld)).ToArray(),
                Casters: g.Where(p => p.CastShadows).Select(p => Matrix4x4.Transpose(p.LocalToWorld)).ToArray())).ToArray();

        // The same camera and sun as the window run, read through the same light settings.
        using var host = new GameHost();
        LevelLayoutCamera(host, out var camera, out var sun);
        var aspect = (float)width / height;
        var viewProjection = camera.View * GlMatrices.Projection(camera.FieldOfView, aspect, camera.Near, camera.Far);
        // The box starts inside out, so the first caster's bounds replace both corners and later
        // ones can only widen it.
        var castersMin = new Vector3(float.MaxValue);
        var castersMax = new Vector3(float.MinValue);
        foreach (var p in placements.Where(p => p.CastShadows))
        {
            var (min, max) = RenderBounds.WorldBounds(p.Mesh.Bounds.Min, p.Mesh.Bounds.Max, p.LocalToWorld);
            castersMin = Vector3.Min(castersMin, min);
            castersMax = Vector3.Max(castersMax, max);
        }
        var light = SceneLight.From(sun, camera);
        var shadowView = ShadowFrustum.Fit(light.SunDirection, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect,
            camera.Near, sun.ShadowDistance, SceneRenderer.ShadowResolution, castersMin, castersMax);
        // The length of the matrix's first column is clip units per world unit across the map, and
        // clip space is 2 wide. A view 80 units wide has scale 0.025; 2 / 0.025 gives back 80, and
        // dividing by the resolution gives the world size of one texel.
        var worldTexel = 2f / (new Vector3(shadowView.M11, shadowView.M21, shadowView.M31).Length() * SceneRenderer.ShadowResolution);
        light = light.WithShadowView(shadowView, worldTexel, SceneRenderer.ShadowResolution);
        // Asking for each mesh once here keeps the cost of a first request out of the timed
        // frames.
        foreach (var g in groups) meshes.TryGet(g.Mesh, out _);

        var white = stackalloc float[] { 1, 1, 1, 1 };
        var work = new Stopwatch();
        var clock = new Stopwatch();
        var cpu = TimeSpan.Zero;
        var drawCalls = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // Frames 0 to 29 are thrown away: the sum is cleared and the wall clock started just
            // before frame 30 begins.
            if (frame == Warmup) { cpu = TimeSpan.Zero; clock.Start(); }
            work.Restart();
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(camera.ClearColor.ToRaylib());
            drawCalls = 0;
            // The shadow pass comes first because the lit pass samples the depth it draws.
            shadowMap.Begin();
            depth.Begin(light.ShadowViewProjection);
            foreach (var g in groups)
            {
                if (g.Casters.Length == 0 || !meshes.TryGet(g.Mesh, out var gpu)) continue;
                RaylibApi.DrawMeshInstanced(gpu, depthMaterial, g.Casters, g.Casters.Length);
                drawCalls++;
            }
            shadowMap.End();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.EnableDepthTest();
            lit.SetScene(light, viewProjection, camera.Transform.Position, frame / 60f);
            shadowMap.Bind();
            // DrawMeshInstanced supplies transforms but no instance colours, so this constant
            // white stands for the colour attribute in the lit draws.
            Rlgl.SetVertexAttributeDefault((int)InstanceBuffer.ColorLocation, white, (int)ShaderAttributeDataType.Vec4, 4);
            foreach (var g in groups)
            {
                if (!meshes.TryGet(g.Mesh, out var gpu)) continue;
                lit.SetSurface(g.Material.TextureOffset, g.Material.TextureScale, g.Material.Lit, g.Material.VertexColors, g.Material.Water, textured: false);
                // Raylib's instanced draw feeds the model matrix to the attribute at the shader's model-matrix location.
                var shader = lit.Shader;
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = (int)InstanceBuffer.ModelLocation;
                litMaterial.Shader = shader;
                RaylibApi.DrawMeshInstanced(gpu, litMaterial, g.Transforms, g.Transforms.Length);
                drawCalls++;
            }
            lit.End();
            Rlgl.DisableDepthTest();
            // The stopwatch is halted before EndDrawing, which swaps the buffers and may wait, so
            // that time shows in Fps but not in CpuMs.
            work.Stop();
            cpu += work.Elapsed;
            RaylibApi.EndDrawing();
        }
        clock.Stop();

        // The shaders are freed by their owners; the materials must not free them twice.
        litMaterial.Shader = depthMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = null };
        // UnloadMaterial leaves a shader with Raylib's default id alone, which is why the swap
        // above is enough.
        RaylibApi.UnloadMaterial(litMaterial);
        RaylibApi.UnloadMaterial(depthMaterial);
        meshes.Dispose();
        shadowMap.Dispose();
        depth.Dispose();
        lit.Dispose();
        RaylibApi.CloseWindow();
        var measured = frames - Warmup;
        return new Result(cpu.TotalMilliseconds / measured, measured / clock.Elapsed.TotalSeconds, placements.Count, drawCalls);
    }

    static void LevelLayoutCamera(GameHost host, out Camera camera, out DirectionalLight sun)
    {
        // The lights must be placed before the lookups, which count on a main camera and a sun
        // being there.
        LevelLayout.PopulateLights(host);
        camera = RenderWorld.Of(host).MainCamera!;
        sun = RenderWorld.Of(host).Sun!;
    }

    /// Marks the end of the warm-up frames and ends the run after Limit frames.
    sealed class FrameMarker : Component
    {
        /// <summary>
        /// Limit has to be set before the window runs: left at 0, it would ask to quit in the first
        /// LateUpdate.
        /// </summary>
        public int Limit;
        public Action? AtWarmup;
        int _frames;

        protected override void LateUpdate()
        {
            // The count goes up before the test, so AtWarmup fires once, in the 30th LateUpdate,
            // and a Limit of 300 asks to quit in the 300th.
            if (++_frames == Warmup) AtWarmup?.Invoke();
            if (_frames >= Limit) Host!.RequestQuit();
        }
    }
}
