using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Game.Gameplay.CameraRig;

namespace Isleworks.Game.UI.Hud;

/// The minimap's place on the HUD: each frame the level's minimap camera draws into this rect's screen area, so
/// the map sits in its frame at any window size. The frame and the player's dot are drawn over it by the HUD.
public sealed class HudMinimap : Component
{
    /// The map's own area inside the frame; the frame's rect when none is set.
    public UiRect? mapArea;

    Camera? _camera;
    UiRect? _area;

    /// The level's minimap camera this frame draws for (none until the level has one).
    public Camera? MinimapCamera => _camera;

    protected override void Start()
    {
        _area = mapArea ?? GetComponent<UiRect>();
        _camera = (Host.Scenes.Active.FindFirst<MinimapCameraMoving>() as Component)?.GetComponent<Camera>();
        if (_camera is null) Log.Warning($"{SceneObject.Path}: the level has no minimap camera; the minimap frame stays empty");
    }

    protected override void OnEnable()
    {
        if (_camera.Exists()) _camera!.Enabled = true;
    }

    // A hidden HUD hides its map too.
    protected override void OnDisable()
    {
        if (_camera.Exists()) _camera!.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (!_camera.Exists() || _area is null) return;
        var screen = Host.Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        var rect = _area.ScreenRect;
        // Screen rects count from the top; camera viewports from the bottom.
        _camera!.ViewportX = rect.X / screen.X;
        _camera.ViewportY = 1 - (rect.Y + rect.Height) / screen.Y;
        _camera.ViewportWidth = rect.Width / screen.X;
        _camera.ViewportHeight = rect.Height / screen.Y;
    }
}
