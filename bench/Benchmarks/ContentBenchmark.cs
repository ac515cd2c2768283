/*
 * Measures how long the content store takes to turn a large scene into objects. Setup writes a
 * small prefab and a generated scene as JSON into a temporary folder, opens a store on that folder
 * and loads the scene once to check its size. The benchmark repeats that load on the same store.
 * The names and ids in the generated text must agree with the prefab, the Link component and its
 * fields, since they are tied together only by strings.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Content;

namespace Isleworks.Benchmarks;

/// Loading a generated scene of 2,000 objects: 100 groups of 19, each with a renderer, some of them prefab
/// instances with overrides, and references by id across the file. Run with --inProcess (the assembly name
/// differs from the project name, so the default toolchain cannot find the project).
[MemoryDiagnoser]
public class ContentBenchmark
{
    const int Groups = 100;
    const int ChildrenPerGroup = 19;

    string _root = "";
    ContentStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The JSON names Link, a component declared in this assembly, so the assembly is
        // registered before anything is loaded.
        ContentTypes.Register(typeof(ContentBenchmark).Assembly);
        // The process id keeps benchmark processes that run at the same time out of each other's
        // folder.
        _root = Path.Combine(Path.GetTempPath(), "isleworks-content-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "Prefabs"));
        File.WriteAllText(Path.Combine(_root, "Prefabs", "Post.prefab.json"), """
            { "name": "Post", "components": [ { "type": "MeshRenderer", "fields": { "Mesh": { "mesh": "Cylinder" }, "SharedMaterial": { "color": "#806040" } } } ],
              "children": [ { "name": "Top", "position": [0, 1, 0], "components": [ { "type": "Link", "fields": { "Target": null } } ] } ] }
            """);
        File.WriteAllText(Path.Combine(_root, "Scenes", "Big.scene.json"), GenerateScene());
        _store = new ContentStore(_root);
        // A lower bound: 100 groups with 19 children make 2,000 objects, and each of the 400
        // prefab instances brings a Top child as well, so a complete load counts 2,400.
        if (CountObjects(_store.LoadScene("Scenes/Big")) < Groups * (ChildrenPerGroup + 1))
            throw new InvalidOperationException("the generated scene is smaller than intended");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The count is of the scene's root objects, not of all objects; returning it keeps the load's
    /// result in use.
    /// </summary>
    [Benchmark]
    public int LoadScene() => _store.LoadScene("Scenes/Big").Count;

    /// <summary>
    /// Builds the scene as text. Commas are written before every item but the first, as JSON allows
    /// none after the last.
    /// </summary>
    static string GenerateScene()
    {
        var json = new StringBuilder("{ \"objects\": [\n");
        for (var g = 0; g < Groups; g++)
        {
            if (g > 0) json.Append(",\n");
            // With two dollar signs only double braces insert a value, so the single braces of the
            // JSON stand as they are.
            json.Append($$"""{ "name": "Group_{{g}}", "id": "g{{g}}", "position": [{{g * 4}}, 0, 0], "children": [""");
            for (var c = 0; c < ChildrenPerGroup; c++)
            {
                if (c > 0) json.Append(',');
                // Children 0, 5, 10 and 15 become prefab instances, the other 15 plain trees. Both
                // kinds point a Link at their own group's id, and the weight is the index with .5
                // written after it, so child 7 gets 7.5.
                json.Append(c % 5 == 0
                    ? $$"""
                        { "prefab": "Prefabs/Post", "name": "Post_{{c}}", "position": [0, 0, {{c}}],
                          "overrides": [ { "path": "Top", "type": "Link", "fields": { "Target": { "ref": "g{{g}}" } } } ] }
                        """
                    : $$"""
                        { "name": "Tree_{{c}}", "id": "t{{g}}_{{c}}", "position": [0, 0, {{c}}], "rotation": [0, {{c * 15}}, 0], "scale": 1.5,
                          "components": [
                            { "type": "MeshRenderer", "fields": { "Mesh": { "mesh": "Cone" }, "SharedMaterial": { "color": [0.2, 0.6, 0.2] }, "CastShadows": true } },
                            { "type": "Link", "fields": { "Target": { "ref": "g{{g}}" }, "Weight": {{c}}.5, "Tags": ["tree", "green"] } }
                          ] }
                        """);
            }
            json.Append("] }");
        }
        return json.Append("\n] }").ToString();
    }

    static int CountObjects(IReadOnlyList<SceneObject> roots)
    {
        // Counts an object as one plus the counts of its children, down to the leaves.
        static int Count(SceneObject o) => 1 + o.Transform.Children.Sum(c => Count(c.SceneObject));
        return roots.Sum(Count);
    }

    /// A small component with a reference and plain data, as game components have.
    public sealed class Link : Component
    {
        public Transform? Target;
        public float Weight;
        public List<string> Tags = [];
    }
}
