using System.Numerics;
using Isleworks.Engine.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineMaterial = Isleworks.Engine.Rendering.Material;
using EngineMesh = Isleworks.Engine.Rendering.Mesh;

namespace Isleworks.Engine.Raylib;

/// Draws the render model through each camera: the sky, the sun's shadow map, opaque meshes in instanced batches,
/// lines, transparent meshes far to near, then billboards.
internal sealed class SceneRenderer : IDisposable
{
    /// Texels along each side of the sun's shadow map at the default quality.
    public static int ShadowResolution => RenderQuality.Levels[0].ShadowMapSize;
    const int SkyBands = 12;
    static readonly Color DefaultSky = new(0.62f, 0.82f, 0.96f);

    // Remade when the quality's shadow map size changes (see RenderWorld.Quality).
    ShadowMap _shadowMap = new(RenderQuality.Levels[0].ShadowMapSize);
    bool? _smoothEdges;
    readonly LitShader _lit;
    readonly DepthShader _depth = new();
    readonly GpuMeshes _meshes = new();
    readonly InstanceBuffer _instances = new();
    readonly TextureCache _textures;
    readonly EffectRenderer _effects;
    readonly MeshLods _lods = new();
    readonly MeshChunks _chunks = new();
    readonly BatchSet _opaque = new();
    readonly BatchSet _casters = new();
    readonly List<DrawItem> _transparent = [];
    readonly List<Candidate> _candidates = [];
    readonly Dictionary<Camera, CameraTexture> _cameraTextures = [];
    long _frame;
    (Matrix4x4 ViewProjection, float WorldTexel)? _shadowView;

    /// A renderer that may be drawn through the current camera, with its world placement.
    readonly record struct Candidate(MeshRenderer Renderer, EngineMesh Mesh, EngineMaterial Material, Matrix4x4 LocalToWorld, Vector3 Min, Vector3 Max);

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _lit = new LitShader(_shadowMap.ComparesOnSampling);
        _effects = new EffectRenderer(textures);
    }

    /// Renderers drawn through the main camera in the last frame (after culling), and the draw calls of the whole frame.
    public int DrawnCount { get; private set; }
    public int DrawCalls { get; private set; }

    /// time (seconds, unscaled) drives the waves.
    public void Draw(RenderWorld world, int screenWidth, int screenHeight, float time)
    {
        PassTimer.Mark("game update");
        DrawCalls = 0;
        ApplyQuality(world.Quality);
        var camera = world.MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            Clear(DefaultSky);
            foreach (var renderer in world.Renderers) renderer.IsVisible = false;
            DrawnCount = 0;
        }
        else DrawCamera(world, camera, Viewport(camera, screenWidth, screenHeight), screenWidth, screenHeight, time, isMain: true);

        // Further cameras (a minimap) draw over the main view in their own viewport, by depth, without shadows, each
        // from its texture (see CameraTexture).
        foreach (var extra in world.Cameras.Where(c => c != camera && c.IsActiveAndEnabled).OrderBy(c => c.Depth))
        {
            var (x, y, width, height) = Viewport(extra, screenWidth, screenHeight);
            if (!_cameraTextures.TryGetValue(extra, out var texture)) _cameraTextures[extra] = texture = new CameraTexture();
            if (texture.IsDue(_frame, width, height))
            {
                texture.Begin(_frame);
                DrawCamera(world, extra, (0, 0, width, height), width, height, time, isMain: false);
                texture.End();
            }
            texture.Show(x, screenHeight - y - height);
        }
        if (++_frame % 300 == 0)
        {
            _meshes.FreeUnused(world.Renderers, [.. _lods.TakeDrawn(), .. _chunks.TakeDrawn()]);
            foreach (var gone in _cameraTextures.Keys.Where(c => !world.Cameras.Contains(c)).ToList())
            {
                _cameraTextures[gone].Dispose();
                _cameraTextures.Remove(gone);
            }
        }
    }

    /// A camera's viewport in target pixels (origin bottom left, as OpenGL counts).
    static (int X, int Y, int Width, int Height) Viewport(Camera camera, int targetWidth, int targetHeight) => (
        (int)MathF.Round(Math.Clamp(camera.ViewportX, 0, 1) * targetWidth),
        (int)MathF.Round(Math.Clamp(camera.ViewportY, 0, 1) * targetHeight),
        Math.Max(1, (int)MathF.Round(Math.Clamp(camera.ViewportWidth, 0, 1) * targetWidth)),
        Math.Max(1, (int)MathF.Round(Math.Clamp(camera.ViewportHeight, 0, 1) * targetHeight)));

    void ApplyQuality(RenderQuality quality)
    {
        if (quality.ShadowMapSize != _shadowMap.Size)
        {
            _shadowMap.Dispose();
            _shadowMap = new ShadowMap(quality.ShadowMapSize);
            _shadowView = null;
        }
        // Multisampling is chosen when the window opens; switching it per frame is what a running window can do.
        if (_smoothEdges != quality.SmoothEdges && GlNative.TrySetMultisample(quality.SmoothEdges)) _smoothEdges = quality.SmoothEdges;
    }

    /// Draws what camera sees into the viewport (pixels of the target, origin bottom left) of a target of that size.
    void DrawCamera(RenderWorld world, Camera camera, (int X, int Y, int Width, int Height) viewport, int screenWidth, int screenHeight, float time, bool isMain)
    {
        var (vx, vy, vw, vh) = viewport;
        var fullScreen = vx == 0 && vy == 0 && vw == screenWidth && vh == screenHeight;

        Rlgl.DrawRenderBatchActive();
        if (!fullScreen)
        {
            // Viewport Y counts from the bottom, as OpenGL does; a main camera's margins are cleared to black.
            if (isMain) Clear(Color.Black);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        Clear(camera.ClearColor);
        DrawSky(camera, vx, screenHeight - vy - vh, vw, vh);

        var eye = camera.Transform.Position;
        var aspect = (float)vw / vh;
        var view = camera.View;
        var quality = world.Quality;
        // The chosen draw distance shortens the main view (and so what it culls); extra cameras keep their own.
        var far = isMain ? MathF.Max(camera.Near + 1, MathF.Min(camera.Far, quality.DrawDistance)) : camera.Far;
        var shadowResolution = _shadowMap.Size;
        var projection = GlMatrices.Projection(camera.FieldOfView, aspect, camera.Near, far);
        var viewProjection = view * projection;
        var light = SceneLight.From(world.Sun, camera);
        if (!isMain) light = light with { Shadows = false };

        PassTimer.Mark("sky and clear");
        var castersBox = Gather(world, camera, isMain);
        // The shadow map is redrawn every Nth frame (two at the best quality) and otherwise kept with the view it was
        // drawn from: a moving caster's shadow trails it by a frame or so, which few see, and the shadow pass costs less.
        var redrawShadows = light.Shadows && (_shadowView is null || _frame % Math.Max(1, quality.ShadowRedrawInterval) == 0);
        if (redrawShadows)
        {
            var distance = MathF.Min(light.ShadowDistance, far);
            var shadowView = ShadowFrustum.Fit(light.SunDirection, eye, camera.Transform.Rotation, camera.FieldOfView, aspect,
                camera.Near, MathF.Max(distance, camera.Near + 1), shadowResolution, castersBox.Min, castersBox.Max);
            var worldTexel = 2f / (new Vector3(shadowView.M11, shadowView.M21, shadowView.M31).Length() * shadowResolution);
            _shadowView = (shadowView, worldTexel);
        }
        if (light.Shadows) light = light.WithShadowView(_shadowView!.Value.ViewProjection, _shadowView.Value.WorldTexel, shadowResolution);
        else if (isMain) _shadowView = null;
        // Pixels on screen per metre of size at one metre from the eye (an orthographic view: at any distance).
        var pixelsPerMetre = camera.Orthographic ? vh / (2 * MathF.Max(camera.OrthographicSize, 1e-3f))
            : vh / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360));
        Sort(new Frustum(viewProjection), redrawShadows ? new Frustum(light.ShadowViewProjection) : null, eye, isMain,
            camera.Orthographic ? null : pixelsPerMetre, pixelsPerMetre);
        UploadInstances();

        try
        {
            PassTimer.Mark("culling and batching");
            if (redrawShadows) DrawShadowMap(light.ShadowViewProjection);
            PassTimer.Mark("shadow map");
            Rlgl.Viewport(vx, vy, vw, vh);

            // Lines and billboards go through Raylib's batch, which reads its own matrices.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(GlMatrices.ToRaylib(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(GlMatrices.ToRaylib(view));
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();

            _lit.SetScene(light, viewProjection, eye, time);
            _shadowMap.Bind();
            DrawBatches(_opaque);
            _lit.End();
            PassTimer.Mark("opaque meshes");
            // Lines mostly lie on the ground (paths, routes): draw them before water and glass; particles float above.
            Rlgl.DisableDepthMask();
            _effects.DrawLines(world.Lines, eye);
            DrawTransparent();
            PassTimer.Mark("transparent meshes");
            _effects.DrawBillboards(world.Billboards, camera.Transform.Right, camera.Transform.Up);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            _lit.End();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            RaylibApi.EndMode3D();
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            if (!fullScreen) Rlgl.DisableScissorTest();
        }
    }

    /// Nothing of the stencil is used, so it is cleared with depth (see GlNative.TryClearAll).
    static void Clear(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        var c = color.ToRaylib();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (!GlNative.TryClearAll()) Rlgl.ClearScreenBuffers();
    }

    /// Bands of the sky gradient in screen pixels (origin top left), drawn behind everything.
    static void DrawSky(Camera camera, int left, int top, int width, int height)
    {
        if (camera.SkyZenith == camera.ClearColor) return;
        var rotation = camera.Transform.Rotation;
        var previous = SkyGradient.At(0, rotation, camera.FieldOfView, camera.ClearColor, camera.SkyZenith);
        for (var band = 0; band < SkyBands; band++)
        {
            var next = SkyGradient.At((band + 1f) / SkyBands, rotation, camera.FieldOfView, camera.ClearColor, camera.SkyZenith);
            var y0 = top + height * band / SkyBands;
            var y1 = top + height * (band + 1) / SkyBands;
            if (previous != camera.ClearColor || next != camera.ClearColor)
                RaylibApi.DrawRectangleGradientV(left, y0, width, y1 - y0, previous.ToRaylib(), next.ToRaylib());
            previous = next;
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// The enabled renderers this camera's culling mask lets through, and the world box around those that cast shadows.
    (Vector3 Min, Vector3 Max) Gather(RenderWorld world, Camera camera, bool isMain)
    {
        _candidates.Clear();
        var castersMin = new Vector3(float.MaxValue);
        var castersMax = new Vector3(float.MinValue);
        foreach (var renderer in world.Renderers)
        {
            // Visibility means seen by the main camera; a minimap does not change it.
            if (isMain) renderer.IsVisible = false;
            var mesh = renderer.Mesh;
            if (mesh is null || !renderer.IsActiveAndEnabled) continue;
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            var localToWorld = renderer.Transform.LocalToWorld;
            var (min, max) = RenderBounds.WorldBounds(mesh.Bounds.Min, mesh.Bounds.Max, localToWorld);
            _candidates.Add(new Candidate(renderer, mesh, renderer.DrawnMaterial, localToWorld, min, max));
            if (renderer.CastShadows)
            {
                castersMin = Vector3.Min(castersMin, min);
                castersMax = Vector3.Max(castersMax, max);
            }
        }
        return (castersMin, castersMax);
    }

    /// Renderers smaller than this on screen (radius in pixels) are skipped, and so are their shadows: a flower seen
    /// from across the level is a dot, and each triangle costs the same whether it covers a pixel or a hundred.
    const float MinDetailPixels = 1.25f;

    /// Culls the candidates into opaque batches, transparent items and shadow casters; perspectivePixels is the
    /// screen size of a metre at a metre's distance (null for an orthographic view, where orthoPixels is that of a metre).
    void Sort(Frustum view, Frustum? sun, Vector3 eye, bool isMain, float? perspectivePixels, float orthoPixels)
    {
        _opaque.Clear();
        _casters.Clear();
        _transparent.Clear();
        var drawn = 0;
        foreach (var c in _candidates)
        {
            var radius = (c.Max - c.Min).Length() * 0.5f;
            var centre = (c.Min + c.Max) * 0.5f;
            var pixels = perspectivePixels is { } p ? radius * p / MathF.Max(Vector3.Distance(centre, eye), 1e-3f) : radius * orthoPixels;
            if (pixels < MinDetailPixels) continue;
            var material = c.Material;
            var mesh = _lods.Choose(c.Mesh, pixels);
            var instance = new InstanceData(c.LocalToWorld, material.Color.ToVector4());
            var transparent = material.Transparent || material.Color.A < 1f;
            if (!transparent && _chunks.Of(mesh) is { } pieces)
            {
                // Each piece is culled on its own, with a margin for what moves its vertices (waves, bending).
                var margin = new Vector3((c.Max - c.Min).Length() * 0.02f);
                var seen = false;
                foreach (var piece in pieces)
                {
                    var (min, max) = RenderBounds.WorldBounds(piece.Bounds.Min, piece.Bounds.Max, c.LocalToWorld);
                    min -= margin;
                    max += margin;
                    if (sun is { } ps && c.Renderer.CastShadows && ps.Intersects(min, max))
                        _casters.Add(new BatchKey(piece, null, Vector2.Zero, Vector2.One, false, false, false, 0), instance);
                    if (!view.Intersects(min, max)) continue;
                    seen = true;
                    _opaque.Add(BatchKey.Of(piece, material), instance, NearestDistanceSquared(eye, min, max));
                }
                if (!seen) continue;
                if (isMain) c.Renderer.IsVisible = true;
                drawn++;
                continue;
            }
            if (sun is { } s && c.Renderer.CastShadows && s.Intersects(c.Min, c.Max))
                _casters.Add(new BatchKey(mesh, null, Vector2.Zero, Vector2.One, false, false, false, 0), instance);
            if (!view.Intersects(c.Min, c.Max)) continue;
            if (isMain) c.Renderer.IsVisible = true;
            drawn++;
            if (transparent)
            {
                _transparent.Add(new DrawItem(c.Renderer, material, c.LocalToWorld, true, material.RenderQueue,
                    Vector3.DistanceSquared(centre, eye), 0));
            }
            else _opaque.Add(BatchKey.Of(mesh, material), instance, NearestDistanceSquared(eye, c.Min, c.Max));
        }
        _opaque.Sort();
        _transparent.Sort(DrawItem.Compare);
        if (isMain) DrawnCount = drawn;
    }

    static float NearestDistanceSquared(Vector3 eye, Vector3 min, Vector3 max) => Vector3.DistanceSquared(eye, Vector3.Clamp(eye, min, max));

    void UploadInstances()
    {
        _instances.Reset();
        foreach (var batch in _opaque.Batches) batch.First = _instances.Append(batch.Items);
        foreach (var batch in _casters.Batches) batch.First = _instances.Append(batch.Items);
        foreach (var item in _transparent) _instances.Append(new InstanceData(item.LocalToWorld, item.Material.Color.ToVector4()));
        _instances.Upload();
    }

    void DrawShadowMap(in Matrix4x4 sunViewProjection)
    {
        _shadowMap.Begin();
        _depth.Begin(sunViewProjection);
        foreach (var batch in _casters.Batches)
        {
            if (!_meshes.TryGet(batch.Key.Mesh, out var gpu)) continue;
            _instances.Draw(gpu, batch.First, batch.Count);
            DrawCalls++;
        }
        Rlgl.DisableShader();
        _shadowMap.End();
    }

    void DrawBatches(BatchSet batches)
    {
        foreach (var batch in batches.Batches)
        {
            if (!_meshes.TryGet(batch.Key.Mesh, out var gpu, faceted: batch.Key.Water)) continue;
            SetSurface(batch.Key.TexturePath, batch.Key.TextureOffset, batch.Key.TextureScale, batch.Key.Lit, batch.Key.VertexColors, batch.Key.Water, batch.Key.Bending);
            _instances.Draw(gpu, batch.First, batch.Count);
            DrawCalls++;
        }
    }

    /// Each transparent mesh first lays down its depth, then its colour where it is nearest: a see-through object
    /// shows only its front surface, evenly faded, instead of its overlapping insides.
    void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var first = _instances.Count - _transparent.Count;
        for (var i = 0; i < _transparent.Count; i++)
        {
            var item = _transparent[i];
            var m = item.Material;
            if (!_meshes.TryGet(item.Renderer.Mesh, out var gpu, faceted: m.Water)) continue;
            SetSurface(m.TexturePath, m.TextureOffset, m.TextureScale, m.Lit, m.VertexColors, m.Water, m.BendAround is null ? null : m);
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.EnableDepthMask();
            _instances.Draw(gpu, first + i, 1);
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableDepthMask();
            _instances.Draw(gpu, first + i, 1);
            DrawCalls += 2;
        }
        _lit.End();
    }

    void SetSurface(string? texturePath, Vector2 offset, Vector2 scale, bool lit, bool vertexColors, bool water, Isleworks.Engine.Rendering.Material? bending)
    {
        var texture = texturePath is { } path ? _textures.Get(path) : null;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        _lit.SetSurface(offset, scale, lit, vertexColors, water, texture is not null, bending?.BendPoint ?? Vector4.Zero, bending?.BendStrength ?? 0);
    }

    public void Dispose()
    {
        foreach (var texture in _cameraTextures.Values) texture.Dispose();
        _cameraTextures.Clear();
        _instances.Dispose();
        _shadowMap.Dispose();
        _meshes.Dispose();
        _depth.Dispose();
        _lit.Dispose();
    }
}
