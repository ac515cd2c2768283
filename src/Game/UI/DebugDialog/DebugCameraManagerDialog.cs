/*
 * Edits the live camera rig through slider rows. Show looks the camera up, keeps it and passes it
 * to SetCurrentCamera, which hides the rows and then binds them one by one to a start value and a
 * setter that writes straight to the rig or its lens. Start values are read only at binding, so a
 * row shows later changes made elsewhere only after the next Show.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay.CameraRig;

namespace Isleworks.Game.UI.DebugDialog;

/// The developer menu's camera panel: slider rows that edit the live camera (field of view, rotation, the
/// offset it keeps from the player and its distance). Rows for camera parts the rig does not have stay hidden.
public sealed class DebugCameraManagerDialog : Component
{
    public UiButton? _closeButton;
    public DebugSliderParam? _cameraRotationX, _cameraRotationY, _cameraRotationZ, _cameraFov;
    public DebugSliderParam? _cameraOffsetX, _cameraOffsetY, _cameraOffsetZ, _cameraDistance;
    public DebugSliderParam? _cameraArmLength, _cameraSide;
    public DebugSliderParam? _cameraTrackedObjectOffsetX, _cameraTrackedObjectOffsetY, _cameraTrackedObjectOffsetZ;
    /// The level's following camera; found in the level when the panel first shows.
    public CameraMoving? _defaultVirtualCam;

    CameraMoving? _currentVirtualCamera;
    /// <summary>
    /// Working copy of the rotation in degrees, shared by the three rotation rows. Editing one axis
    /// keeps the other two as shown; angles read back from the rotation could come out as a
    /// different triple for the same pose.
    /// </summary>
    Vector3 _cameraRotation;

    public CameraMoving? CurrentCamera => _currentVirtualCamera;

    /// <summary>
    /// OfType drops rows that are null, so callers need no check.
    /// </summary>
    IEnumerable<DebugSliderParam> AllSliders => new[]
    {
        _cameraRotationX, _cameraRotationY, _cameraRotationZ, _cameraFov, _cameraOffsetX, _cameraOffsetY, _cameraOffsetZ,
        _cameraDistance, _cameraArmLength, _cameraSide, _cameraTrackedObjectOffsetX, _cameraTrackedObjectOffsetY, _cameraTrackedObjectOffsetZ,
    }.OfType<DebugSliderParam>();

    protected override void Start() => _closeButton?.Clicked.AddListener(OnCloseButtonClick);

    public void OnCloseButtonClick() => SceneObject.SetActive(false);

    public void Show()
    {
        SceneObject.SetActive(true);
        _defaultVirtualCam ??= Host.Scenes.Active.FindFirst<CameraMoving>();
        if (_defaultVirtualCam is not null) SetCurrentCamera(_defaultVirtualCam);
    }

    public void UpdateCameraRotation()
    {
        if (_currentVirtualCamera is null) return;
        _currentVirtualCamera.Transform.LocalRotation = MathX.FromEulerDegrees(_cameraRotation);
    }

    public void SetCurrentCamera(CameraMoving targetCamera)
    {
        _currentVirtualCamera = targetCamera;
        _cameraRotation = Wrapped(MathX.ToEulerDegrees(targetCamera.Transform.LocalRotation));
        // Hide first, then let Bind show: a row that gets no binding below stays hidden.
        foreach (var slider in AllSliders) slider.SceneObject.SetActive(false);

        if (targetCamera.GetComponent<Camera>() is { } lens)
            Bind(_cameraFov, lens.FieldOfView, value => lens.FieldOfView = value);
        Bind(_cameraRotationX, _cameraRotation.X, value => { _cameraRotation.X = value; UpdateCameraRotation(); });
        Bind(_cameraRotationY, _cameraRotation.Y, value => { _cameraRotation.Y = value; UpdateCameraRotation(); });
        Bind(_cameraRotationZ, _cameraRotation.Z, value => { _cameraRotation.Z = value; UpdateCameraRotation(); });

        // The rig keeps the camera at an offset from the player: its three parts and its length.
        Bind(_cameraOffsetX, targetCamera.cameraOffset.X, value => targetCamera.cameraOffset.X = value);
        Bind(_cameraOffsetY, targetCamera.cameraOffset.Y, value => targetCamera.cameraOffset.Y = value);
        Bind(_cameraOffsetZ, targetCamera.cameraOffset.Z, value => targetCamera.cameraOffset.Z = value);
        // Scales the offset along its own direction: from (0, 3, 4), length 5, a value of 10
        // doubles it to (0, 6, 8). The length is measured again on each call because the offset
        // rows may have changed it.
        Bind(_cameraDistance, targetCamera.cameraOffset.Length(), value =>
        {
            var length = targetCamera.cameraOffset.Length();
            // An offset of almost no length has no direction to scale and would divide by nearly
            // zero.
            if (length > 1e-4f) targetCamera.cameraOffset *= value / length;
        });
    }

    static void Bind(DebugSliderParam? row, float start, Action<float> set)
    {
        if (row is null) return;
        row.SceneObject.SetActive(true);
        row.Init(start, set);
    }

    static Vector3 Wrapped(Vector3 degrees) => new(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));

    /// <summary>
    /// Brings an angle into 0 up to but not including 360. The remainder keeps the sign, hence the
    /// added turn: -30 gives 330, 400 gives 40.
    /// </summary>
    static float Wrap(float degrees) => (degrees % 360 + 360) % 360;
}
