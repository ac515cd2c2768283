namespace Isleworks.Game.App.Startup;

/// A start-up state that can be left.
public interface IExitableState
{
    void Exit();
}
