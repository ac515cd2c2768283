namespace Isleworks.Engine.Content;

/// Loads every scene, prefab, material and data file of a content folder and gathers all their errors.
public static class ContentChecker
{
    /// Every error, each naming its file; empty when the content is sound. Data files are the .json files under Data/.
    public static IReadOnlyList<string> CheckAll(ContentStore store)
    {
        var errors = new List<string>();
        var files = Directory.EnumerateFiles(store.RootPath, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(store.RootPath, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            try { Check(store, file); }
            catch (ContentException e)
            {
                foreach (var error in e.Errors)
                    if (!errors.Contains(error)) errors.Add(error);
            }
        }
        return errors;
    }

    static void Check(ContentStore store, string file)
    {
        if (TryStrip(file, ContentStore.SceneExtension, out var scene)) store.LoadScene(scene);
        else if (TryStrip(file, ContentStore.PrefabExtension, out var prefab)) store.LoadPrefab(prefab);
        else if (TryStrip(file, ContentStore.MaterialExtension, out var material)) store.LoadMaterial(material);
        else if (file.StartsWith("Data/", StringComparison.Ordinal) && TryStrip(file, ContentStore.DataExtension, out var data))
            store.Load<DataAsset>(data);
    }

    static bool TryStrip(string file, string extension, out string path)
    {
        path = file.EndsWith(extension, StringComparison.Ordinal) ? file[..^extension.Length] : "";
        return path.Length > 0;
    }
}
