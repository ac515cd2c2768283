namespace Isleworks.Game.App.Startup;

/// A start-up state entered without a payload.
public interface IState : IExitableState
{
    void Enter();
}
