using Isleworks.Engine;
using Isleworks.Game.Services;

namespace Isleworks.Game.App.Startup;

/// Fourth start-up state: starts the publisher services and goes on when they call back.
public sealed class RegisterHALVOServiceState(ProjectStateMachine stateMachine, HalvoController? halvoController) : IState
{
    public void Enter()
    {
        Log.Notice("[ProjectStateMachine] (Register): RegisterHALVOServiceState");
        if (halvoController is null)
            throw new InvalidOperationException("the bootstrapper has no HalvoController, so the publisher services cannot start");
        halvoController.Init(OnHALVOInitialized);
    }

    public void Exit()
    {
    }

    void OnHALVOInitialized() => stateMachine.Enter<RegisterFacebookServiceState>();
}
