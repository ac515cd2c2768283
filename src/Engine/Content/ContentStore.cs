using System.Text;
using System.Text.Json;
using Isleworks.Engine.Rendering;
using static Isleworks.Engine.Content.ContentJson;

namespace Isleworks.Engine.Content;

/// The content folder: loads scenes, prefab templates, data assets and materials by path (without
/// extension, relative to the root) and caches what is shared. Used from the main thread.
public sealed class ContentStore
{
    public const string SceneExtension = ".scene.json";
    public const string PrefabExtension = ".prefab.json";
    public const string MaterialExtension = ".material.json";
    public const string DataExtension = ".json";

    // Each cache holds the loaded thing, or the ContentException it failed with (files do not change while running).
    readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _prefabs = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _materials = new(StringComparer.Ordinal);
    readonly List<string> _prefabsLoading = [];
    readonly HashSet<string> _present = new(StringComparer.Ordinal);

    public ContentStore(string rootPath)
    {
        RootPath = Path.GetFullPath(rootPath);
        if (!Directory.Exists(RootPath)) throw new DirectoryNotFoundException($"content folder '{RootPath}' does not exist");
    }

    public string RootPath { get; }

    /// The host's store, made from host.ContentRoot on first use.
    public static ContentStore Of(GameHost host) => host.GetOrAddService(h => new ContentStore(
        h.ContentRoot ?? throw new InvalidOperationException("the host has no content folder: set ContentRoot or call ContentStore.Install")));

    /// Makes the store for a content folder, registers it on the host and lets the host load its scenes by name.
    public static ContentStore Install(GameHost host, string rootPath)
    {
        var store = new ContentStore(rootPath);
        host.ContentRoot = store.RootPath;
        host.SetService(store);
        host.Scenes.AddSource(new ContentSceneSource(store));
        return store;
    }

    /// The file's full path; a path that is rooted or climbs out with ".." is refused.
    public string FullPath(string path)
    {
        var relative = Normalize(path);
        var full = Path.GetFullPath(Path.Combine(RootPath, relative));
        if (!full.StartsWith(RootPath + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException($"content path {Quote(path)} leaves the content folder");
        return full;
    }

    /// Whether a file (path with its extension) is in the content folder.
    public bool Exists(string path) => IsPresent(FullPath(path));

    // Files found once are not looked for again: a level names the same assets and prefabs hundreds of times.
    bool IsPresent(string fullPath)
    {
        if (_present.Contains(fullPath)) return true;
        if (!File.Exists(fullPath)) return false;
        _present.Add(fullPath);
        return true;
    }

    /// A whole file as text (path with its extension), for tables and other files the store does not parse.
    public string ReadText(string path)
    {
        var full = FullPath(path);
        if (!File.Exists(full)) throw new ContentException($"no content file {Quote(path)}");
        return File.ReadAllText(full);
    }

    /// A whole file as UTF-8 for the JSON reader (path with its extension), without a byte-order mark: read
    /// as bytes, a level's files make no text copies on the way to the parser.
    ReadOnlyMemory<byte> ReadJson(string path)
    {
        var full = FullPath(path);
        if (!IsPresent(full)) throw new ContentException($"no content file {Quote(path)}");
        var bytes = File.ReadAllBytes(full);
        return bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;
    }

    /// The design data asset at path ("Data/Resources/Wood" reads Data/Resources/Wood.json); loaded once.
    public T Load<T>(string path) where T : DataAsset
    {
        var asset = LoadAsset(path);
        return asset as T ?? throw new ContentException(
            $"{Normalize(path)}{DataExtension}: is a {asset.GetType().Name}, not a {typeof(T).Name}");
    }

    /// The template of a prefab ("Prefabs/Entities/Bank" reads Prefabs/Entities/Bank.prefab.json): a dormant
    /// tree shared by every user; copy it with Instantiate, never add it to a scene.
    public SceneObject LoadPrefab(string path)
    {
        var key = Normalize(path);
        if (_prefabs.TryGetValue(key, out var cached)) return cached as SceneObject ?? throw (ContentException)cached;
        var fileName = key + PrefabExtension;
        if (_prefabsLoading.Contains(key))
            throw new ContentException($"{fileName}: the prefab contains itself (through {string.Join(" > ", _prefabsLoading)})");
        var json = ReadJson(fileName);
        _prefabsLoading.Add(key);
        try
        {
            var file = new ContentFile(this, fileName);
            using var doc = Parse(json, fileName);
            var root = new ObjectReader(file).ReadPrefab(doc.RootElement);
            file.ThrowIfErrors();
            _prefabs[key] = root!;
            return root!;
        }
        catch (ContentException e)
        {
            _prefabs[key] = e;
            throw;
        }
        finally { _prefabsLoading.Remove(key); }
    }

    /// A material file ("Materials/Wood" reads Materials/Wood.material.json), shared by every user.
    public Material LoadMaterial(string path)
    {
        var key = Normalize(path);
        if (_materials.TryGetValue(key, out var cached)) return cached as Material ?? throw (ContentException)cached;
        var fileName = key + MaterialExtension;
        var json = ReadJson(fileName);
        try
        {
            var file = new ContentFile(this, fileName);
            using var doc = Parse(json, fileName);
            Material? material = null;
            try { material = new ValueReader(file).ReadMaterial(doc.RootElement, "", Path.GetFileName(key)); }
            catch (ValueError e) { file.Error("", e); }
            file.ThrowIfErrors();
            _materials[key] = material!;
            return material!;
        }
        catch (ContentException e)
        {
            _materials[key] = e;
            throw;
        }
    }

    /// Builds the root objects of a scene file ("Scenes/Location_1" reads Scenes/Location_1.scene.json), fresh
    /// and dormant each time: they wake when the scene they are added to activates.
    public IReadOnlyList<SceneObject> LoadScene(string path)
    {
        var fileName = Normalize(path) + SceneExtension;
        return ReadScene(fileName, ReadJson(fileName));
    }

    internal IReadOnlyList<SceneObject> ReadScene(string fileName, string text) => ReadScene(fileName, Encoding.UTF8.GetBytes(text));

    IReadOnlyList<SceneObject> ReadScene(string fileName, ReadOnlyMemory<byte> json)
    {
        var file = new ContentFile(this, fileName);
        using var doc = Parse(json, fileName);
        var roots = new ObjectReader(file).ReadScene(doc.RootElement);
        file.ThrowIfErrors();
        return roots;
    }

    DataAsset LoadAsset(string path)
    {
        var key = Normalize(path);
        if (_assets.TryGetValue(key, out var cached)) return cached as DataAsset ?? throw (ContentException)cached;
        var fileName = key + DataExtension;
        var json = ReadJson(fileName);
        try
        {
            var file = new ContentFile(this, fileName);
            using var doc = Parse(json, fileName);
            var asset = ReadAsset(file, doc.RootElement, key);
            file.ThrowIfErrors();
            asset!.OnLoaded();
            return asset;
        }
        catch (ContentException e)
        {
            _assets[key] = e;
            throw;
        }
    }

    DataAsset? ReadAsset(ContentFile file, JsonElement root, string key)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            file.Error("", "", "a data file is { \"type\": \"TypeName\", \"fields\": { ... } }");
            return null;
        }
        foreach (var unknown in UnknownKeys(root, ["type", "fields"]))
            file.Error("", "", $"unknown key {Quote(unknown)} (a data file has \"type\" and \"fields\")");
        if (!ContentTypes.TryResolve(typeName.GetString()!, typeof(DataAsset), out var type, out var error))
        {
            file.Error("", "", error);
            return null;
        }
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.AssetPath = key;
        // Cached before its fields are read, so assets that refer to each other load as one graph.
        _assets[key] = asset;
        if (root.TryGetProperty("fields", out var fields)) new ValueReader(file).FillFields(asset, fields, "");
        return asset;
    }

    static string Normalize(string path)
    {
        var relative = path.Replace('\\', '/');
        if (relative.Length == 0) throw new ContentException("empty content path");
        if (Path.IsPathRooted(relative) || relative.StartsWith('/'))
            throw new ContentException($"content path {Quote(path)} must be relative to the content folder");
        if (relative.Split('/').Contains(".."))
            throw new ContentException($"content path {Quote(path)} leaves the content folder");
        return relative;
    }
}
