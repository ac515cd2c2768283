using System.Collections;
using Isleworks.Engine;

namespace Isleworks.Game.App.Startup;

/// Loads a scene in the background with its activation held, and reports once it waits for activation.
public sealed class SceneLoader(ICoroutineRunner coroutineRunner, SceneManager scenes)
{
    /// Loads in the background; a scene that cannot be built (broken content) is reported to onLoadFailed.
    public void Load(string name, Action<SceneLoadOperation?> onSceneLoaded, int loadPriority, Action<Exception>? onLoadFailed = null) =>
        coroutineRunner.StartCoroutine(LoadScene(name, onSceneLoaded, loadPriority, onLoadFailed));

    /// False (after calling back without an operation) when that scene is already the active one.
    public bool TryLoadScene(string name, Action<SceneLoadOperation?> onSceneLoaded)
    {
        if (scenes.Active.Name != name) return true;
        onSceneLoaded(null);
        return false;
    }

    IEnumerator LoadScene(string name, Action<SceneLoadOperation?> onSceneLoaded, int loadPriority, Action<Exception>? onLoadFailed)
    {
        if (!TryLoadScene(name, onSceneLoaded)) yield break;
        var operation = scenes.LoadAsync(name);
        operation.Priority = loadPriority;
        operation.AllowSceneActivation = false;
        while (operation.Progress <= 0.89f && operation.Error is null) yield return null;
        if (operation.Error is { } error)
        {
            onLoadFailed?.Invoke(error);
            yield break;
        }

        onSceneLoaded(operation);
    }
}
