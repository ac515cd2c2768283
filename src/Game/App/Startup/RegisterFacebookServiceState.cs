using Isleworks.Engine;
using Isleworks.Platform.Social;

namespace Isleworks.Game.App.Startup;

/// Fifth start-up state: starts the social-network SDK; start-up does not wait for its answer.
public sealed class RegisterFacebookServiceState(ProjectStateMachine stateMachine, SocialSdk socialSdk) : IState
{
    public void Enter()
    {
        Log.Notice("[ProjectStateMachine] (Register): RegisterFacebookServiceState");
        if (socialSdk.IsInitialized) stateMachine.FinishActiveState();
        else socialSdk.Init(stateMachine.FinishActiveState);
    }

    public void Exit()
    {
    }
}
