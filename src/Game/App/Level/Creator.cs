using Isleworks.Engine;

namespace Isleworks.Game.App.Level;

/// Spawns the player timer widget from its template.
public sealed class Creator : Component
{
    [Serialized] public SceneObject? uiPlayerTimer;

    /// Copies the timer template under parent (the player's canvas) and starts it; null without a template.
    public SceneObject? CreateUIPlayerTimer(float time, Action oncomplete, Transform? parent = null)
    {
        if (uiPlayerTimer is null)
        {
            Log.Error("Creator has no uiPlayerTimer template");
            return null;
        }
        var copy = Host.Instantiate(uiPlayerTimer, parent);
        var timer = copy.GetComponentInChildren<IPlayerTimer>(includeInactive: true)
            ?? throw new InvalidOperationException($"the player timer template '{uiPlayerTimer.Name}' has no timer component");
        timer.StartTimer(time, oncomplete);
        return copy;
    }
}
