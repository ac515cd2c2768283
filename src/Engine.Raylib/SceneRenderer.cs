using System.Numerics;
using Isleworks.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineMaterial = Isleworks.Engine.Rendering.Material;
using GpuMaterial = Raylib_cs.Material;

namespace Isleworks.Engine.Raylib;

/// Draws the render model's meshes, billboards and lines through the main camera.
internal sealed class SceneRenderer : IDisposable
{
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    static readonly Color DefaultSky = new(0.62f, 0.82f, 0.96f);

    readonly LitShader _shader = new();
    readonly GpuMeshes _meshes = new();
    readonly TextureCache _textures;
    readonly EffectRenderer _effects;
    readonly List<DrawItem> _items = [];
    readonly Texture2D _white;
    GpuMaterial _material;
    long _frame;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _effects = new EffectRenderer(textures);
        _material = RaylibApi.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        unsafe { _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture; }
    }

    /// Meshes drawn in the last frame (after culling).
    public int DrawnCount { get; private set; }

    public void Draw(RenderWorld world, int screenWidth, int screenHeight)
    {
        var camera = world.MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            RaylibApi.ClearBackground(DefaultSky.ToRaylib());
            foreach (var renderer in world.Renderers) renderer.IsVisible = false;
            DrawnCount = 0;
            return;
        }
        var vx = (int)MathF.Round(Math.Clamp(camera.ViewportX, 0, 1) * screenWidth);
        var vy = (int)MathF.Round(Math.Clamp(camera.ViewportY, 0, 1) * screenHeight);
        var vw = Math.Max(1, (int)MathF.Round(Math.Clamp(camera.ViewportWidth, 0, 1) * screenWidth));
        var vh = Math.Max(1, (int)MathF.Round(Math.Clamp(camera.ViewportHeight, 0, 1) * screenHeight));
        var fullScreen = vx == 0 && vy == 0 && vw == screenWidth && vh == screenHeight;

        Rlgl.DrawRenderBatchActive();
        if (!fullScreen)
        {
            // Viewport Y counts from the bottom, as OpenGL does; the rest of the window is cleared to black.
            RaylibApi.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        RaylibApi.ClearBackground(camera.ClearColor.ToRaylib());
        Rlgl.Viewport(vx, vy, vw, vh);

        var view = camera.View;
        var projection = GlMatrices.Projection(camera.FieldOfView, (float)vw / vh, camera.Near, camera.Far);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        try
        {
            var eye = camera.Transform.Position;
            SetSceneLight(world.Sun, eye);
            Collect(world, camera, new Frustum(view * projection), eye);
            DrawItems(eye, transparent: false);
            // Lines mostly lie on the ground (paths, routes): draw them before water and glass; particles float above.
            Rlgl.DisableDepthMask();
            _effects.DrawLines(world.Lines, eye);
            DrawItems(eye, transparent: true);
            _effects.DrawBillboards(world.Billboards, camera.Transform.Right, camera.Transform.Up);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            RaylibApi.EndMode3D();
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            if (!fullScreen) Rlgl.DisableScissorTest();
            if (++_frame % 300 == 0) _meshes.FreeUnused(world.Renderers);
        }
    }

    void SetSceneLight(DirectionalLight? sun, Vector3 eye)
    {
        if (sun is null || !sun.IsActiveAndEnabled)
        {
            // No sun in the scene: a plain white light from above, the default ambient, no fog.
            _shader.SetScene(DefaultSunDirection, Vector3.One, new Vector3(0.45f, 0.5f, 0.6f), Vector3.One, 1e9f, 2e9f, eye);
            return;
        }
        var direction = sun.Transform.Forward;
        if (direction.LengthSquared() < 1e-6f) direction = DefaultSunDirection;
        _shader.SetScene(Vector3.Normalize(direction), sun.Color.ToVector3() * sun.Intensity, sun.Ambient.ToVector3(),
            sun.FogColor.ToVector3(), sun.FogStart, sun.FogEnd, eye);
    }

    void Collect(RenderWorld world, Camera camera, Frustum frustum, Vector3 eye)
    {
        _items.Clear();
        foreach (var renderer in world.Renderers)
        {
            renderer.IsVisible = false;
            var mesh = renderer.Mesh;
            if (mesh is null || !renderer.IsActiveAndEnabled) continue;
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            var localToWorld = renderer.Transform.LocalToWorld;
            var (min, max) = Frustum.WorldBounds(mesh.Bounds.Min, mesh.Bounds.Max, localToWorld);
            if (!frustum.Intersects(min, max)) continue;
            renderer.IsVisible = true;
            var material = renderer.DrawnMaterial;
            var center = (min + max) * 0.5f;
            var stateKey = HashCode.Combine(mesh, material.TexturePath);
            _items.Add(new DrawItem(renderer, material, localToWorld, material.Transparent || material.Color.A < 1f,
                material.RenderQueue, Vector3.DistanceSquared(center, eye), stateKey));
        }
        _items.Sort(DrawItem.Compare);
    }

    void DrawItems(Vector3 eye, bool transparent)
    {
        if (!transparent) DrawnCount = 0;
        foreach (var item in _items)
        {
            if (item.Transparent != transparent) continue;
            if (!_meshes.TryGet(item.Renderer.Mesh, out var gpu)) continue;
            SetMaterial(item.Material);
            RaylibApi.DrawMesh(gpu, _material, GlMatrices.ToRaylib(item.LocalToWorld));
            DrawnCount++;
        }
    }

    unsafe void SetMaterial(EngineMaterial material)
    {
        var texture = material.TexturePath is { } path ? _textures.Get(path) : null;
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Texture = texture ?? _white;
        map.Color = material.Color.ToRaylib();
        _shader.SetSurface(material.TextureOffset, material.TextureScale, material.Lit, material.VertexColors);
    }

    public void Dispose()
    {
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
            // The material's shader is ours and freed below; unloading the material must not free it twice.
            _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = null };
        }
        RaylibApi.UnloadMaterial(_material);
        _meshes.Dispose();
        _shader.Dispose();
    }
}
