using Isleworks.Engine;

namespace Isleworks.Game.UI.DebugDialog;

/// The developer menu's switches. Both start off at every launch, are never saved and survive a level
/// reload; the menu's buttons are their only writers.
public sealed class DebugManager : Component
{
    /// Rewarded videos pay at once without a video; pick-up boosters apply on touch.
    public static bool DebugMode { get; private set; }

    /// The joystick steers relative to the player's facing.
    public static bool ThirdPersonMode { get; private set; }

    /// Raised with the new developer mode after each switch of it.
    public static event Action<bool>? OnDebugModeChanged;

    public void ChangeDebugState()
    {
        DebugMode = !DebugMode;
        Log.Info("DebugManager: developer mode " + (DebugMode ? "on" : "off"));
        OnDebugModeChanged?.Invoke(DebugMode);
    }

    public void ChangeCurrentViewMode()
    {
        ThirdPersonMode = !ThirdPersonMode;
        Log.Info("DebugManager: third-person steering " + (ThirdPersonMode ? "on" : "off"));
    }

    /// Both switches off again for the next run in this process.
    internal static void EndRun()
    {
        DebugMode = false;
        ThirdPersonMode = false;
        OnDebugModeChanged = null;
    }
}
