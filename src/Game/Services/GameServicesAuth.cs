/*
 * Sends the platform sign-in request and schedules the start-up callback separately, so the two
 * never wait for each other. The sign-in's answer arrives through AuthenticationChanged and is
 * only logged here.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Timing;
using Isleworks.Platform.GameServices;

namespace Isleworks.Game.Services;

/// Signs the player in to the platform's game services and lets start-up go on 3 s after the request,
/// whatever the sign-in's outcome.
public sealed class GameServicesAuth
{
    public const float CompleteDelaySeconds = 3f;

    readonly DelayedCallback _delayedCallback;
    readonly GameServicesSignIn _signIn;

    public GameServicesAuth(Action? onComplete, DelayedCallback delayedCallback, GameServicesSignIn? signIn = null)
    {
        OnLoginComplete = onComplete;
        _delayedCallback = delayedCallback;
        _signIn = signIn ?? new GameServicesSignIn();
        _signIn.AuthenticationChanged += (result, error) => Log.Info($"Game services auth status: Result: {result} + Error: {error}");
    }

    public Action? OnLoginComplete { get; set; }
    public GameServicesSignIn SignIn => _signIn;

    public void Login()
    {
        // An exception from the request is logged and goes no further, so the callback below is
        // still scheduled and start-up cannot stall on it.
        try
        {
            _signIn.Authenticate();
        }
        catch (Exception e)
        {
            Log.Error("Catch: " + e);
        }
        // OnLoginComplete is read when the delay ends, so a handler replaced in the meantime is
        // the one that runs.
        _delayedCallback.Invoke(CompleteDelaySeconds, () => OnLoginComplete?.Invoke());
    }

    public void Logout() => _signIn.SignOut();
}
