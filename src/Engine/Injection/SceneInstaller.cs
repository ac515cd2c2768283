namespace Isleworks.Engine.Injection;

/// A scene's bindings: placed on an object next to the scene's SceneContext (or under it).
public abstract class SceneInstaller : Component
{
    public abstract void InstallBindings(Container container);
}

/// Marks the scene as having its own container, filled by the installers found in the scene.
public sealed class SceneContext : Component
{
}
