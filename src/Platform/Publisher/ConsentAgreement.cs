using Isleworks.Engine;

namespace Isleworks.Platform.Publisher;

/// The publisher's consent agreement. In the window its page is the consent screen, which waits for the
/// player with no time-out; headless runs accept by themselves (without personalised advertising). The
/// answer goes to the delegate on a later frame, as the real agreement's does.
public sealed class ConsentAgreement(GameHost host, bool headless, PublisherRecords records)
{
    public IConsentDelegate? Delegate { get; set; }
    public bool WithAdvertisingOption { get; private set; }
    public bool OnlyForEuOption { get; private set; }
    public string Language { get; private set; } = "";
    public int Shown { get; private set; }

    /// The last consent told to the SDK: advertising allowed, and whether it was newly given.
    public (bool Advertising, bool Newly)? Accepted { get; private set; }

    public void WithAdvertising(bool enabled) => WithAdvertisingOption = enabled;

    public void OnlyForEU(bool enabled) => OnlyForEuOption = enabled;

    public void SetLocalizationLanguage(string language) => Language = language;

    public void ShowAgreementFromFile(string appId, string path) => Show();

    public void ShowDefaultAgreement(string appId) => Show();

    public void SetUserHasAcceptedAgreement(bool advertising, bool newlyAccepted, string appId)
    {
        Accepted = (advertising, newlyAccepted);
        records.Record("consent", ("advertising", advertising), ("newly_accepted", newlyAccepted));
    }

    void Show()
    {
        Shown++;
        if (!headless)
        {
            ConsentScreen.Show(host, answer => Delegate?.OnUserHasAcceptedGDPR(answer));
            return;
        }
        Log.Info("Consent agreement: accepted by the headless run");
        host.MainThread.Post(() => Delegate?.OnUserHasAcceptedGDPR(false));
    }
}
