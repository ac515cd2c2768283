namespace Isleworks.Platform.GameServices;

/// Stand-in of the platform's game-services sign-in: signs in a local player at once.
public sealed class GameServicesSignIn
{
    /// Raised with the result and an error text (empty when none) whenever the sign-in state changes.
    public event Action<string, string>? AuthenticationChanged;

    public bool IsSignedIn { get; private set; }
    public string PlayerName { get; } = "Local player";

    public void Authenticate()
    {
        IsSignedIn = true;
        AuthenticationChanged?.Invoke("Success", "");
    }

    public void SignOut()
    {
        IsSignedIn = false;
        AuthenticationChanged?.Invoke("SignedOut", "");
    }
}
