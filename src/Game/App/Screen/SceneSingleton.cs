using Isleworks.Engine;

namespace Isleworks.Game.App.Screen;

/// A component of which only the first copy lives; it survives scene changes.
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    static T? _instance;

    public static T? Instance => _instance.Exists() ? _instance : null;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = (T)this;
        Host.Scenes.KeepAcrossScenes(SceneObject);
    }
}
