using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Dev.Authoring;

/// A level designer's tool on the mini-map camera: with --dev, the key saves what the camera shows as
/// "mini-map.png" in the data folder. Without --dev it stays switched off.
public sealed class ScreenShot : Component
{
    public const string FileName = "mini-map.png";

    public Key screenshotKey = Key.F9;

    protected override void Awake()
    {
        if (Host.GetService<GameStartOptions>()?.DeveloperMode != true) Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (Host.Input.WasPressed(screenshotKey)) CamCapture();
    }

    /// Asks the window for a picture of this camera's view; headless there is none, and it says so.
    public void CamCapture()
    {
        var world = RenderWorld.Of(Host);
        if (GetComponent<Camera>() is not { } camera) { Log.Warning($"{SceneObject.Name}: the mini-map picture needs a camera on the same object"); return; }
        if (!world.CanCapture || Host.DataRoot is not { } folder) { Log.Warning($"{SceneObject.Name}: the mini-map picture needs the window and a data folder"); return; }
        world.RequestCapture(camera, Path.Combine(folder, FileName));
    }
}
