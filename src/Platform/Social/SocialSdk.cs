namespace Isleworks.Platform.Social;

/// Stand-in of the social-network SDK: whether it is initialised, and an initialisation that calls back.
public sealed class SocialSdk
{
    public bool IsInitialized { get; private set; }

    /// Initialises at once and calls back; a second call only calls back.
    public void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }
}
