namespace Isleworks.Platform.GameServices;

/// Stand-in of the platform's game-services sign-in: signs in a local player at once.
public sealed class GameServicesSignIn
{
    /// Raised with the result and an error text (empty when none) whenever the sign-in state changes.
    public event Action<string, string>? AuthenticationChanged;

    public bool IsSignedIn { get; private set; }
    public string PlayerName { get; } = "Local player";

    /// True: the device has no game services, so the sign-in call throws (as the platform plugin's does).
    public bool Unavailable { get; set; }

    public void Authenticate()
    {
        if (Unavailable) throw new InvalidOperationException("game services are not available on this device");
        IsSignedIn = true;
        AuthenticationChanged?.Invoke("Success", "");
    }

    public void SignOut()
    {
        IsSignedIn = false;
        AuthenticationChanged?.Invoke("SignedOut", "");
    }
}
