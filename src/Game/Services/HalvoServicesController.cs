using Isleworks.Game.App.Timing;

namespace Isleworks.Game.Services;

/// The game-services side of the publisher services: made at their start, it signs the player in at once.
public sealed class HalvoServicesController
{
    readonly GameServicesAuth _auth;
    readonly HalvoController _halvoController;

    public HalvoServicesController(HalvoController halvoController, DelayedCallback delayedCallback, Action? onComplete)
    {
        _halvoController = halvoController;
        _auth = new GameServicesAuth(onComplete, delayedCallback, halvoController.Host.GetService<Platform.GameServices.GameServicesSignIn>());
        Login();
    }

    public bool LoginCalled { get; private set; }
    public HalvoController Creator => _halvoController;
    public GameServicesAuth Auth => _auth;

    public void Login()
    {
        _auth.Login();
        LoginCalled = true;
    }

    public void Logout() => _auth.Logout();
}
