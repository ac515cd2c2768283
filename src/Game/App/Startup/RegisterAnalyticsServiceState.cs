using Isleworks.Engine;
using Isleworks.Game.Services;

namespace Isleworks.Game.App.Startup;

/// Third start-up state: starts analytics and goes on when it calls back.
public sealed class RegisterAnalyticsServiceState(ProjectStateMachine stateMachine) : IState
{
    public void Enter()
    {
        Log.Notice("[ProjectStateMachine] (Register): RegisterAnalyticsServiceState");
        _ = AnalyticsManager.InitAsync(OnAnalyticsServiceInstalled);
    }

    public void Exit()
    {
    }

    void OnAnalyticsServiceInstalled()
    {
        Log.Info("OnAnalyticsServiceInstalled");
        stateMachine.Enter<RegisterHALVOServiceState>();
    }
}
