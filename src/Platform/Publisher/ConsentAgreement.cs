using Isleworks.Engine;

namespace Isleworks.Platform.Publisher;

/// The consent agreement of the publisher services as headless runs see it: accepted by itself with a log
/// line. The window shows ConsentScreen instead.
public sealed class ConsentAgreement
{
    /// Shows the agreement; the answer comes through onAccepted (with the advertising choice).
    public void Show(bool headless, Action<bool> onAccepted)
    {
        Log.Info(headless
            ? "Consent agreement: accepted by the headless run"
            : "Consent agreement: accepted without a screen");
        onAccepted(false);
    }
}
