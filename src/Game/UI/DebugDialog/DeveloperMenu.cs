using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.DebugDialog;

/// The developer menu's panel and its open button. It exists only in a game started with --dev: otherwise it
/// removes its whole object as it wakes, so none of its operations (wiping the save, free resources, videos that
/// pay without showing) can be reached. F2 or the DEV button opens and closes the panel.
public sealed class DeveloperMenu : Component
{
    public const Key ToggleKey = Key.F2;

    public UiButton? showButton;
    public UiButton? hideButton;
    public SceneObject? panel;
    public DebugManager? debugManager;
    /// The panel's buttons, each bound to the operation of the same name on the debug manager.
    public List<UiButton> operationButtons = [];
    /// Opens the camera panel.
    public UiButton? cameraButton;
    public DebugCameraManagerDialog? cameraPanel;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void Awake()
    {
        if (Host.GetService<GameStartOptions>()?.DeveloperMode == true) return;
        SceneObject.Destroy();
    }

    protected override void Start()
    {
        showButton?.Clicked.AddListener(Open);
        hideButton?.Clicked.AddListener(Close);
        foreach (var button in operationButtons)
        {
            var operation = DebugManager.Operation(button.SceneObject.Name)
                ?? throw new InvalidOperationException($"developer menu button '{button.SceneObject.Name}' names no operation");
            button.Clicked.AddListener(() => { if (debugManager is not null) operation(debugManager); });
        }
        cameraButton?.Clicked.AddListener(() => cameraPanel?.Show());
        panel?.SetActive(false);
        cameraPanel?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!Host.Input.WasPressed(ToggleKey)) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open() => panel?.SetActive(true);

    public void Close() => panel?.SetActive(false);
}
