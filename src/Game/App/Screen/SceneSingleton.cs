using Isleworks.Engine;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.App.Screen;

/// A component of which only the first copy lives; it survives scene changes.
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    public static T? Instance => GameRun.Current.Registered<T>() is { } live && live.Exists() ? live : null;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        GameRun.Of(Host).Register((T)this);
        Host.Scenes.KeepAcrossScenes(SceneObject);
    }
}
