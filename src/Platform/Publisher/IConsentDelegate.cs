namespace Isleworks.Platform.Publisher;

/// Hears the answer to a shown consent agreement.
public interface IConsentDelegate
{
    void OnUserHasAcceptedGDPR(bool withAdvertising);
    void OnGDPRError();
}
