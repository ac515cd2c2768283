/*
 * Picks a camera in Start and copies its rotation to this object, so the canvas lies parallel to
 * the view instead of pointing at the camera's position.
 */
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.UI.Showers;

/// Turns a world canvas to the camera's orientation, once or after every frame.
public sealed class CanvasRotator : Component
{
    public enum TargetCameraMode { Main = 0, Custom = 1 }
    public enum UpdateMode { Once = 0, EveryFrame = 1 }

    public TargetCameraMode _targetCameraMode;
    public UpdateMode _updateMode;
    public Camera? _customCamera;

    Camera? _targetCamera;

    protected override void Start()
    {
        // Resolved only here, so changing the mode or the custom camera later has no effect; a
        // value outside the enum throws with the object's path.
        _targetCamera = _targetCameraMode switch
        {
            TargetCameraMode.Main => RenderWorld.Of(Host).MainCamera,
            TargetCameraMode.Custom => _customCamera,
            _ => throw new ArgumentOutOfRangeException(nameof(_targetCameraMode), _targetCameraMode, $"canvas rotator on '{SceneObject.Path}'"),
        };
        if (_updateMode == UpdateMode.Once) Turn();
    }

    protected override void LateUpdate()
    {
        if (_updateMode == UpdateMode.EveryFrame) Turn();
    }

    void Turn()
    {
        if (_targetCamera is not null) Transform.Rotation = _targetCamera.Transform.Rotation;
    }
}
