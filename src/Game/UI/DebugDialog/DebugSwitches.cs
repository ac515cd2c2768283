namespace Isleworks.Game.UI.DebugDialog;

/// The developer switches of one run.
public sealed class DebugSwitches
{
    public bool DebugMode { get; set; }
    public bool ThirdPersonMode { get; set; }
}
