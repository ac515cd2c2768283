namespace Isleworks.Game.App.Level;

/// A widget that counts a time down over the player and then runs an action.
public interface IPlayerTimer
{
    void StartTimer(float time, Action onComplete);
}
