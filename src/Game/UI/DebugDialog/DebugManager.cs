using Isleworks.Engine;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.UI.DebugDialog;

/// The developer menu's switches. Both start off at every launch, are never saved and survive a level
/// reload (they belong to the run); the menu's buttons are their only writers.
public sealed class DebugManager : Component
{
    static readonly RunEvent<Action<bool>> DebugModeHandlers = new();

    static DebugSwitches Switches => GameRun.Current.Shared<DebugSwitches>();

    /// Rewarded videos pay at once without a video; pick-up boosters apply on touch.
    public static bool DebugMode => Switches.DebugMode;

    /// The joystick steers relative to the player's facing.
    public static bool ThirdPersonMode => Switches.ThirdPersonMode;

    /// Raised with the new developer mode after each switch of it.
    public static event Action<bool>? OnDebugModeChanged
    {
        add => DebugModeHandlers.Add(value);
        remove => DebugModeHandlers.Remove(value);
    }

    public void ChangeDebugState()
    {
        Switches.DebugMode = !Switches.DebugMode;
        Log.Info("DebugManager: developer mode " + (DebugMode ? "on" : "off"));
        DebugModeHandlers.Handlers?.Invoke(DebugMode);
    }

    public void ChangeCurrentViewMode()
    {
        Switches.ThirdPersonMode = !Switches.ThirdPersonMode;
        Log.Info("DebugManager: third-person steering " + (ThirdPersonMode ? "on" : "off"));
    }
}
