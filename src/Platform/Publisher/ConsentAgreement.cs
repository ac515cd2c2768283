using Isleworks.Engine;

namespace Isleworks.Platform.Publisher;

/// The consent agreement of the publisher services. Until the window shows a consent screen, the
/// agreement is accepted by itself with a log line (headless runs always accept by themselves).
public sealed class ConsentAgreement
{
    /// Shows the agreement; the answer comes through onAccepted (with the advertising choice).
    public void Show(bool headless, Action<bool> onAccepted)
    {
        Log.Info(headless
            ? "Consent agreement: accepted by the headless run"
            : "Consent agreement: no consent screen in this build yet; accepted");
        onAccepted(false);
    }
}
