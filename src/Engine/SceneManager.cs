namespace Isleworks.Engine;

/// Holds the active scene and the persistent objects that survive scene changes; loads scenes by name.
public sealed class SceneManager
{
    readonly GameHost _host;
    readonly List<ISceneSource> _sources = [];
    readonly List<SceneLoadOperation> _loading = [];
    readonly Dictionary<SceneLoadOperation, Scene> _built = [];

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene(host, "Persistent") { IsActivated = true };
        Active = new Scene(host, "Untitled") { IsActivated = true };
    }

    /// The scene new objects go into.
    public Scene Active { get; private set; }

    /// Objects kept across scene changes live here.
    public Scene Persistent { get; }

    /// Background priority of loading; the loader builds a scene in one frame, so it changes nothing.
    public int BackgroundLoadingPriority { get; set; }

    /// Raised when a scene is about to wake (its objects exist, none has woken): injection builds here.
    public event Action<Scene>? SceneActivating;

    /// Raised after a scene has been activated.
    public event Action<Scene>? SceneActivated;

    public IEnumerable<Scene> Running => [Persistent, Active];

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public bool Exists(string sceneName) => _sources.Any(s => s.Contains(sceneName));

    /// Moves a root object into the persistent scene so it survives the next scene change.
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        var from = root.Scene;
        if (from == Persistent) return;
        from?.RemoveRoot(root);
        root.AttachToScene(Persistent);
        Persistent.AddRootInternal(root);
        var wasRunning = from is { IsActivated: true } && root.ActiveInHierarchy;
        if (!wasRunning && root.ActiveInHierarchy) _host.Lifecycle.WakeTree(root);
    }

    /// Starts loading a scene that will replace the active one; it builds on the next frame and waits at
    /// 0.9 for activation while AllowSceneActivation is false.
    public SceneLoadOperation LoadAsync(string sceneName)
    {
        FindSource(sceneName); // an unknown name fails now, not a frame later
        var operation = new SceneLoadOperation(sceneName);
        _loading.Add(operation);
        return operation;
    }

    /// Loads and activates a scene now (tests, tools).
    public Scene Load(string sceneName)
    {
        var scene = Build(sceneName);
        Activate(scene);
        return scene;
    }

    /// Makes an empty scene the active one (tests and code-built levels).
    public Scene CreateEmpty(string sceneName)
    {
        var scene = new Scene(_host, sceneName);
        Activate(scene);
        return scene;
    }

    /// Activates a scene built by the caller (tests, tools): its objects wake as one batch.
    public Scene Activate(string sceneName, Action<Scene> build)
    {
        var scene = new Scene(_host, sceneName);
        build(scene);
        Activate(scene);
        return scene;
    }

    internal void Advance()
    {
        if (_loading.Count == 0) return;
        foreach (var operation in _loading.ToArray())
        {
            if (!_built.TryGetValue(operation, out var scene))
            {
                try { scene = Build(operation.SceneName); }
                catch (Exception e)
                {
                    // A content fault names its file and field already; its stack says nothing more.
                    if (e is Content.ContentException) Log.Error($"loading scene '{operation.SceneName}': {e.Message}");
                    else Log.Exception(e, $"loading scene '{operation.SceneName}'");
                    operation.Error = e;
                    _loading.Remove(operation);
                    continue;
                }
                _built[operation] = scene;
                operation.Scene = scene;
                operation.Progress = 0.9f;
                continue; // activation no sooner than the frame after loading
            }
            if (!operation.AllowSceneActivation) continue;
            _loading.Remove(operation);
            _built.Remove(operation);
            Activate(scene);
            operation.Complete();
        }
    }

    Scene Build(string sceneName)
    {
        var source = FindSource(sceneName);
        var scene = new Scene(_host, sceneName);
        source.Build(sceneName, scene);
        return scene;
    }

    ISceneSource FindSource(string sceneName) =>
        _sources.LastOrDefault(s => s.Contains(sceneName))
        ?? throw new InvalidOperationException($"no scene named '{sceneName}'");

    void Activate(Scene scene)
    {
        var old = Active;
        foreach (var root in old.RootObjects.ToArray()) root.Destroy();
        old.IsActivated = false;
        old.IsUnloaded = true;
        Active = scene;
        SceneActivating?.Invoke(scene);
        scene.IsActivated = true;
        _host.Lifecycle.WakeRoots(scene.RootObjects.ToArray());
        SceneActivated?.Invoke(scene);
    }
}
