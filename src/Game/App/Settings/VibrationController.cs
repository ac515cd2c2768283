using Isleworks.Engine;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.App.Settings;

/// Haptic pulses for the rest of the game, and the player's switch for them. The saved flag keeps its meaning:
/// true = haptics off. The desktop has no haptics the window library can drive, so a pulse is only counted.
public sealed class VibrationController : Component
{
    public static string VibrationSaveKey { get; } = StringHash.KeyOf("IsVibrationActive");

    public bool HapticsOff { get; private set; }

    /// Pulses asked for while haptics were on (what a device would have played).
    public int PulsesPlayed { get; private set; }

    protected override void Start() => SetVibrationState(DataLinks.DataHelper?.GetBool(VibrationSaveKey) ?? false);

    /// true switches haptics off, false on.
    public void SetVibrationState(bool state) => HapticsOff = state;

    public void Vibrate(HapticKind kind)
    {
        if (HapticsOff) return;
        PulsesPlayed++;
    }
}
