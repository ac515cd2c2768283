using Isleworks.Engine.Content;

namespace Isleworks.Engine.Tests.Content;

/// The fixture content folders copied beside the tests: Good holds sound files, Bad one fault per file.
static class ContentFixtures
{
    public static string Good => Root("Good");
    public static string Bad => Root("Bad");

    public static ContentStore GoodStore() => Store(Good);
    public static ContentStore BadStore() => Store(Bad);

    public static ContentStore Store(string root)
    {
        ContentTypes.Register(typeof(ContentFixtures).Assembly);
        return new ContentStore(root);
    }

    /// One scene file written inline, read as if it were Scenes/Inline.scene.json of the good folder.
    public static IReadOnlyList<SceneObject> ReadInline(string json) => GoodStore().ReadScene("Scenes/Inline.scene.json", json);

    static string Root(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", name);
}
