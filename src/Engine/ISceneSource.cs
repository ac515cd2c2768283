namespace Isleworks.Engine;

/// Something that can fill a scene by name: content files, or code for tests and tools.
public interface ISceneSource
{
    bool Contains(string sceneName);

    /// Adds the scene's root objects (dormant) to the given scene.
    void Build(string sceneName, Scene scene);
}

/// Scenes built by code, registered by name.
public sealed class CodeSceneSource : ISceneSource
{
    readonly Dictionary<string, Action<Scene>> _builders = [];

    public CodeSceneSource Add(string sceneName, Action<Scene> build)
    {
        _builders[sceneName] = build;
        return this;
    }

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    public void Build(string sceneName, Scene scene) => _builders[sceneName](scene);
}
