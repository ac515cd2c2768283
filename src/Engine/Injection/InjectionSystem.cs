namespace Isleworks.Engine.Injection;

/// Gives every component its container's [Inject] members before its creation step: the project's
/// container for objects kept across scenes, the active scene's own (built from its installers) otherwise.
public sealed class InjectionSystem : IEngineSystem
{
    GameHost _host = null!;
    Container? _sceneContainer;
    Scene? _sceneOfContainer;

    public int Order => -1000;

    /// The container of the whole run; installers of the game bind application services here.
    public Container Project { get; } = new();

    public static InjectionSystem Of(GameHost host) => host.GetOrAddSystem<InjectionSystem>();

    public void Attach(GameHost host)
    {
        _host = host;
        Project.BindInstance(host);
        host.Lifecycle.BeforeAwake += InjectComponent;
        host.Scenes.SceneActivating += BuildSceneContainer;
    }

    public void Detach()
    {
        _host.Lifecycle.BeforeAwake -= InjectComponent;
        _host.Scenes.SceneActivating -= BuildSceneContainer;
    }

    /// The container serving the given scene (the project's when the scene has no context).
    public Container ContainerFor(Scene? scene) =>
        scene is not null && scene == _sceneOfContainer && _sceneContainer is not null ? _sceneContainer : Project;

    void InjectComponent(Component component) => ContainerFor(component.SceneObject.Scene).Inject(component);

    void BuildSceneContainer(Scene scene)
    {
        _sceneContainer = null;
        _sceneOfContainer = null;
        if (scene.FindFirst<SceneContext>(includeInactive: true) is null) return;
        var container = new Container(Project);
        foreach (var installer in scene.FindAll<SceneInstaller>(includeInactive: true))
        {
            try { installer.InstallBindings(container); }
            catch (Exception e) { Log.Exception(e, $"installer {installer.GetType().Name} of scene '{scene.Name}'"); }
        }
        _sceneContainer = container;
        _sceneOfContainer = scene;
    }
}
