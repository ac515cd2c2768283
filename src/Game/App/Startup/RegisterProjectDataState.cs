/*
 * Loads the save store, marks the session as initialized and then asks for the analytics state,
 * all from the store's callback.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.App.Startup;

/// Second start-up state: loads the save store.
public sealed class RegisterProjectDataState(ProjectStateMachine stateMachine, DataHelper? dataHelper) : IState
{
    public void Enter()
    {
        Log.Notice("[ProjectStateMachine] (Register): RegisterProjectDataState");
        // The state machine's delayed step catches this exception and reports it through Fail, so
        // start-up stops here.
        if (dataHelper is null)
            throw new InvalidOperationException("the services object has no DataHelper, so the save store cannot load");
        dataHelper.Initialize(() =>
        {
            ApplicationUtils.SetInitializedGameSession();
            stateMachine.Enter<RegisterAnalyticsServiceState>();
        });
    }

    public void Exit()
    {
    }
}
