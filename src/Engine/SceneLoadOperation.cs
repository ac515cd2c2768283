namespace Isleworks.Engine;

/// A scene loading in the background: progress stops at 0.9 while activation is held.
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// 0..1; 0.9 means loaded and waiting for activation.
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;
    public int Priority { get; set; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }

    /// Why the scene could not be built (a broken content file, say); the operation then never completes.
    public Exception? Error { get; internal set; }

    /// Raised once, after the scene has been activated.
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
