/*
 * Loads a level with its activation held back, fills a bar as the load advances, and lets the
 * level start once the bar is full. Start begins the load, Update moves the bar and releases the
 * scene, and LateUpdate draws until _load is cleared. The object then destroys itself.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.App.Startup;

/// Loads the first level behind a loading bar while the start-up services come up.
public sealed class PlaceholderBootstrap : Component
{
    [Serialized] public string LevelName = GameInfo.FirstLevel;
    [Serialized] public float MinimumSeconds = 0.5f;

    SceneLoadOperation? _load;
    float _shown;
    float _waited;

    public float BarValue => _shown;

    protected override void Start()
    {
        // Keeps this object alive through the scene switch, so Update can still see the load
        // finish and clean up.
        Host.Scenes.KeepAcrossScenes(SceneObject);
        _load = Host.Scenes.LoadAsync(LevelName);
        _load.AllowSceneActivation = false;
        Log.Info($"[Bootstrap] loading {LevelName}");
    }

    protected override void Update()
    {
        if (_load is null) return;
        _waited += Time.UnscaledDelta;
        // Progress of 0.9 counts as fully loaded while activation is held. The time factor stops a
        // quick load from filling the bar at once: progress 0.45 after 0.25 s of a 0.5 s minimum
        // gives 0.5 * 0.5 = 0.25.
        var target = _load.IsDone ? 1f : _load.Progress / 0.9f * MathX.Clamp01(_waited / MinimumSeconds);
        // The bar moves by at most 3 per second, so filling it takes at least a third of a second.
        _shown = MathX.MoveTowards(_shown, target, Time.UnscaledDelta * 3f);
        if (!_load.IsDone && _load.Progress >= 0.9f && _shown >= 0.999f) _load.AllowSceneActivation = true;
        if (_load.IsDone)
        {
            Log.Info($"[Bootstrap] {LevelName} is running");
            _load = null;
            SceneObject.Destroy();
        }
    }

    protected override void LateUpdate()
    {
        if (_load is null) return;
        var overlay = RenderWorld.Of(Host).Overlay;
        var screen = Host.Input.ScreenSize;
        var width = screen.X * 0.7f;
        var height = MathF.Max(14, screen.Y * 0.018f);
        var origin = new Vector2((screen.X - width) / 2, screen.Y * 0.8f);
        overlay.Rect(Vector2.Zero, screen, new Color(0.13f, 0.45f, 0.62f));
        overlay.Text(GameInfo.Title, new Vector2(screen.X / 2 - screen.X * 0.18f, screen.Y * 0.35f), screen.X * 0.09f, Color.White, outlineColor: new Color(0.05f, 0.2f, 0.3f), outlineWidth: 2);
        overlay.Rect(origin, new Vector2(width, height), new Color(0.05f, 0.2f, 0.3f, 0.8f), height / 2);
        overlay.Rect(origin, new Vector2(width * _shown, height), new Color(1f, 0.8f, 0.25f), height / 2);
    }
}
