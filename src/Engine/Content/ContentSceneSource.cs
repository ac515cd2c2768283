namespace Isleworks.Engine.Content;

/// Feeds the scene manager with the scene files of a content folder: scene "Location_1" is Scenes/Location_1.scene.json.
public sealed class ContentSceneSource(ContentStore store) : ISceneSource
{
    public bool Contains(string sceneName)
    {
        try { return store.Exists(PathOf(sceneName) + ContentStore.SceneExtension); }
        catch (ContentException) { return false; }
    }

    public void Build(string sceneName, Scene scene)
    {
        foreach (var root in store.LoadScene(PathOf(sceneName))) scene.Add(root);
    }

    static string PathOf(string sceneName) => "Scenes/" + sceneName;
}
