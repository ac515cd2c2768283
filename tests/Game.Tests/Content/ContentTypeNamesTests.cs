/*
 * Gathers the type names in the JSON content and compares them with classes found by reflection
 * and words found in the C# sources. NamedTypes runs TypeNamesOf over the content folder and pairs
 * each name with the kind its place demands. One test resolves those names through ContentTypes;
 * another starts from GameComponents and looks for each class first in the content, then in the
 * sources. A component found in neither must be listed in Unplaced, and a listed one that is found
 * must be taken off. The last test feeds the resolver and the walk small known inputs, to show
 * that they tell right names from wrong ones.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Isleworks.Engine;
using Isleworks.Engine.Content;

namespace Isleworks.Game.Tests.Content;

/// The type names of the content and the game's components agree both ways: every name a scene, prefab or
/// data file gives is a class of the game, and every component class of the game is placed by content or
/// named by code, so a component nothing uses cannot come back unnoticed.
public class ContentTypeNamesTests
{
    /// Components that content and code leave unnamed on purpose, each with why it stays.
    static readonly Dictionary<string, string> Unplaced = new(StringComparer.Ordinal)
    {
        ["DialogTextAutoSizeController"] = "sizes the popups' texts together; placed with the building popups",
        ["UIExchangerInfoPanelController"] = "the exchanger's info view, one of the building popups",
        ["RandomRotation"] = "a random start turn used by the tool upgrade dropdown, placed with it",
        ["ResourcePanelController"] = "a plain HUD amount label; the level's HUD shows its amounts through resource panels",
        ["CanvasRotator"] = "turns the banker's and obstacles' canvases to the camera; the level has neither",
        ["PrefabsContainer"] = "holds the navigation marker templates of the tasks; the level shows no markers",
    };

    /// <summary>
    /// Content is read from beside the test assembly, so the build must have put it there. A
    /// missing folder makes the enumeration throw instead of yielding no names.
    /// </summary>
    static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    // A name in a comment does not use the type.
    static readonly Regex Comment = new(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline);

    [Fact]
    public void Every_type_a_scene_prefab_or_data_file_names_is_a_class_of_the_game()
    {
        // Errors are collected and asserted once, so a single run shows every bad name with its
        // file.
        var errors = new List<string>();
        foreach (var (file, name, kind) in NamedTypes())
            if (!ContentTypes.TryResolve(name, kind, out _, out var error)) errors.Add($"{file}: {error}");
        Assert.True(errors.Count == 0, "unknown type names:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void Every_component_of_the_game_is_placed_by_content_or_named_by_code()
    {
        var inContent = NamedTypes().Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        // This file's own list names the unplaced ones, so it does not count as code naming them.
        var sources = SourceFiles().Where(f => Path.GetFileName(f) != nameof(ContentTypeNamesTests) + ".cs").ToDictionary(f => f, f => Comment.Replace(File.ReadAllText(f), ""));
        var unnamed = new List<string>();
        foreach (var type in GameComponents())
        {
            var name = SimpleName(type);
            // Content may give a class by its simple or its full name, so either one counts as
            // placing it.
            if (inContent.Contains(name) || inContent.Contains(type.FullName!)) continue;
            // The word boundaries keep a longer name from counting: a mention of
            // RandomRotationTool would not count as a use of RandomRotation.
            var word = new Regex(@"\b" + Regex.Escape(name) + @"\b");
            // A component's own file, found by its file name, is left out, since the declaration
            // there would otherwise count as a use of the class.
            if (sources.Any(s => Path.GetFileNameWithoutExtension(s.Key) != name && word.IsMatch(s.Value))) continue;
            unnamed.Add(name);
        }
        var unexpected = unnamed.Where(n => !Unplaced.ContainsKey(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unexpected.Count == 0,
            "components that no scene, prefab or code names (place them, use them or remove them):\n" + string.Join("\n", unexpected));
        // The list is checked the other way too. An entry is stale once its component is placed or
        // named, and also when its class is gone, because unnamed holds only existing classes.
        var stale = Unplaced.Keys.Where(n => !unnamed.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0,
            "now placed or named, so no longer to be listed in ContentTypeNamesTests.Unplaced:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void The_checks_see_a_type_name_that_is_missing_and_one_in_the_wrong_place()
    {
        // The kind matters as well as the name: the first name resolves to nothing, while the
        // second is refused with a different message because it is not a component.
        Assert.False(ContentTypes.TryResolve("NoSuchComponent", typeof(Component), out _, out var unknown));
        Assert.Contains("unknown component type \"NoSuchComponent\"", unknown);
        Assert.False(ContentTypes.TryResolve("BaseGameEntityDataContainer", typeof(Component), out _, out var notComponent));
        Assert.Contains("is not a component", notComponent);
        // The sample holds one name for each place the walk must see, and one trap: "type": "Wood"
        // sits inside "fields", where it is a plain value. The expected list therefore has three
        // names, in document order, and no Wood.
        var names = TypeNamesOf("Prefabs/X.prefab.json", """
            { "components": [ { "type": "UiText" } ],
              "children": [ { "prefab": "Prefabs/Y", "overrides": [ { "path": "", "type": "UiImage", "fields": { "type": "Wood",
                "list": [ { "$type": "SkinItem" } ] } } ] } ] }
            """);
        Assert.Equal([("UiText", typeof(Component)), ("UiImage", typeof(Component)), ("SkinItem", typeof(object))],
            names.Select(n => (n.Name, n.Kind)));
    }

    // The game's own components and those of its platform layer (the consent screen).
    static IEnumerable<Type> GameComponents() =>
        typeof(GameSetup).Assembly.GetTypes().Concat(typeof(Isleworks.Platform.Publisher.ConsentScreen).Assembly.GetTypes())
            .Where(t => t.IsClass && typeof(Component).IsAssignableFrom(t) && !t.IsNested && !t.Name.Contains('<'));

    /// <summary>
    /// Reflection names a generic class with its arity, as in Pool`1, while code writes Pool, so
    /// the part from the backtick on is cut.
    /// </summary>
    static string SimpleName(Type type) => type.IsGenericTypeDefinition ? type.Name[..type.Name.IndexOf('`')] : type.Name;

    /// Every type name of the content folder, with the kind of class its place asks for.
    static List<(string File, string Name, Type Kind)> NamedTypes()
    {
        var names = new List<(string, string, Type)>();
        // Sorting keeps the order of the errors the same on every machine, and the slashes are
        // made uniform because TypeNamesOf recognises data files by the prefix "Data/".
        foreach (var path in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            names.AddRange(TypeNamesOf(Path.GetRelativePath(ContentRoot, path).Replace('\\', '/'), File.ReadAllText(path)));
        return names;
    }

    static List<(string File, string Name, Type Kind)> TypeNamesOf(string file, string json)
    {
        var names = new List<(string, string, Type)>();
        // The document is disposed on return, which is fine for the result because GetString has
        // already made strings of the names.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        // In a data file the root's "type" names the asset's own class. Lists called "components"
        // or "overrides" are ordinary data there, so Walk never treats them as component lists.
        var isData = file.StartsWith("Data/", StringComparison.Ordinal);
        if (isData && root.ValueKind == JsonValueKind.Object && root.TryGetProperty("type", out var dataType) && dataType.ValueKind == JsonValueKind.String)
            names.Add((file, dataType.GetString()!, typeof(DataAsset)));
        Walk(root, inComponentList: false);
        return names;

        // inComponentList is true only for the items of a "components" or "overrides" array. It
        // passes through arrays unchanged but is worked out anew at each property, so it is lost
        // again inside a component's "fields".
        void Walk(JsonElement e, bool inComponentList)
        {
            if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in e.EnumerateArray()) Walk(item, inComponentList);
                return;
            }
            if (e.ValueKind != JsonValueKind.Object) return;
            foreach (var property in e.EnumerateObject())
            {
                // "$type" counts at any depth and in any file. It is asked for as object, so the
                // place sets no base class for it.
                if (property.Value.ValueKind == JsonValueKind.String && property.NameEquals("$type"))
                    names.Add((file, property.Value.GetString()!, typeof(object)));
                else if (inComponentList && property.NameEquals("type") && property.Value.ValueKind == JsonValueKind.String)
                    names.Add((file, property.Value.GetString()!, typeof(Component)));
                else
                    Walk(property.Value, !isData && (property.NameEquals("components") || property.NameEquals("overrides")) && property.Value.ValueKind == JsonValueKind.Array);
            }
        }
    }

    /// The C# files of the game, its tools, benchmarks and tests, found from the repository root above the test's folder.
    static IEnumerable<string> SourceFiles()
    {
        // Climbs from the test's output folder until a folder holds the solution file; dir becomes
        // null when the top of the drive is passed.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Isleworks.slnx"))) dir = dir.Parent;
        Assert.True(dir is not null, "the repository root (Isleworks.slnx) is not above " + AppContext.BaseDirectory);
        // Folders that do not exist are skipped, and obj and bin are left out so that generated or
        // copied sources do not count as uses.
        return new[] { "src", "tools", "bench", "tests" }
            .Select(folder => Path.Combine(dir!.FullName, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
    }
}
