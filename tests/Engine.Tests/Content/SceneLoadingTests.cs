/*
 * Loads the Harbour scene from the Good fixtures and checks the object graph that comes out:
 * transforms, references, prefab instances and shared assets. Most tests inspect the detached
 * roots that the store returns, found by name and then by Transform.Find. The last two bring in a
 * TestHost, to show when loaded objects become active and how a host gets its store. Many checks
 * compare identity, because references must reach the very same object and not an equal copy.
 */
using System.Numerics;
using Isleworks.Engine.Content;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Content;

public class SceneLoadingTests
{
    /// <summary>
    /// Each test gets its own store, as xUnit creates a new instance per test; identity checks
    /// therefore compare objects from one store.
    /// </summary>
    readonly ContentStore _store = ContentFixtures.GoodStore();

    /// <summary>
    /// Single throws unless exactly one root has the name, so a missing or duplicated root fails
    /// here and not later.
    /// </summary>
    SceneObject Root(IReadOnlyList<SceneObject> roots, string name) => roots.Single(r => r.Name == name);

    [Fact]
    public void Nested_objects_keep_their_transforms_flags_and_hierarchy()
    {
        var roots = _store.LoadScene("Scenes/Harbour");
        var island = Root(roots, "Island");
        var dock = island.Transform.Find("Dock")!.SceneObject;

        Assert.Equal(["Island", "Watcher"], roots.Select(r => r.Name));
        Assert.Equal(("Ground", 3), (island.Tag, island.Layer));
        Assert.Equal(new Vector3(2), island.Transform.LocalScale);
        // (0,0,5) turned 90 degrees about Y, doubled, then moved by the island's (10,0,0).
        AssertNear(new Vector3(20, 0, 0), dock.Transform.Position);
        // Post sits under Dock, yet Find on the island reaches it, so the search goes deeper than
        // direct children.
        Assert.Equal("Island/Dock/Post", island.Transform.Find("Post")!.SceneObject.Path);
        Assert.False(island.Transform.Find("Post")!.SceneObject.ActiveSelf);
        // A disabled component is still returned by GetComponent; just its flag is off.
        Assert.False(dock.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void References_by_id_reach_objects_transforms_and_components_anywhere_in_the_file()
    {
        var roots = _store.LoadScene("Scenes/Harbour");
        var island = Root(roots, "Island");
        var dock = island.Transform.Find("Dock")!.SceneObject;
        var bank = island.Transform.Find("Bank")!.SceneObject;
        var watcher = Root(roots, "Watcher").GetComponent<Pointer>()!;

        Assert.Same(dock, watcher.TargetObject);
        Assert.Same(island.Transform, watcher.TargetTransform);
        Assert.Same(dock.GetComponent<Crate>(), watcher.TargetCrate);
        Assert.Same(bank.GetComponent<Crate>(), watcher.NearestCrate); // an object's id gives its first component of the field's type
        // A prefab reference yields the store's template itself, not an instance, which is why it
        // belongs to no scene.
        Assert.Same(_store.LoadPrefab("Prefabs/Crate"), watcher.Spawn);
        Assert.Null(watcher.Spawn!.Scene);
    }

    [Fact]
    public void A_prefab_instance_takes_overrides_and_added_children_and_leaves_the_template_alone()
    {
        var roots = _store.LoadScene("Scenes/Harbour");
        var island = Root(roots, "Island");
        var bank = island.Transform.Find("Bank")!.SceneObject;
        var crate = bank.GetComponent<Crate>()!;
        var loadPoint = bank.Transform.Find("LoadPoint")!.SceneObject.GetComponent<Pointer>()!;

        Assert.Equal(new Vector3(3, 0, 0), bank.Transform.LocalPosition);
        // The override's 99 replaces the 5 that the template still holds at the end of this test.
        Assert.Equal(99f, crate.CurrentWeight);
        Assert.Equal("unload here", loadPoint.Label);
        Assert.Same(crate, loadPoint.TargetCrate); // the prefab's own reference follows the copy
        // A child added by the scene can refer to the scene's own objects, here the island that
        // holds the instance.
        Assert.Same(island, bank.Transform.Find("Flag")!.SceneObject.GetComponent<Pointer>()!.TargetObject);
        var added = bank.GetComponent<Pointer>()!;
        Assert.Equal("added", added.Label);
        Assert.Same(island.Transform.Find("Dock"), added.TargetTransform);
        // Components of the prefab come first and added ones follow.
        Assert.Equal(["Crate", "Pointer"], bank.Components.Select(c => c.GetType().Name));

        var loot = Assert.IsType<ItemLoot>(crate.Loot);
        // Differs from ItemLoot's default of 1, so the value must have come from content.
        Assert.Equal(2, loot.Count);
        Assert.Same(_store.Load<ItemData>("Data/Items/Shield"), loot.Item);

        // Checked after the scene has loaded: had the overrides been written to the template
        // instead of a copy, its weight, label or name would have changed here.
        var template = _store.LoadPrefab("Prefabs/Crate");
        Assert.Equal(5f, template.GetComponent<Crate>()!.CurrentWeight);
        Assert.Equal("load here", template.Transform.Find("LoadPoint")!.SceneObject.GetComponent<Pointer>()!.Label);
        Assert.Equal("Crate", template.Name);
    }

    [Fact]
    public void Polymorphic_fields_data_assets_meshes_and_materials_load_as_their_types()
    {
        var dock = Root(_store.LoadScene("Scenes/Harbour"), "Island").Transform.Find("Dock")!.SceneObject;
        var crate = dock.GetComponent<Crate>()!;
        var renderer = dock.GetComponent<MeshRenderer>()!;

        Assert.Equal(30, Assert.IsType<CoinLoot>(crate.Loot).Coins);
        Assert.Same(Mesh.Cylinder, renderer.Mesh);
        // The scene and a direct load share one material instance, so a change to it would show in
        // both.
        Assert.Same(_store.LoadMaterial("Materials/Wood"), renderer.SharedMaterial);
        Assert.Equal(Color.FromHex("#8B5A2B"), renderer.SharedMaterial.Color);
        Assert.Equal(new Vector2(2, 2), renderer.SharedMaterial.TextureScale);

        var sword = crate.Item!;
        Assert.Same(_store.Load<ItemData>("Data/Items/Sword"), sword);
        // AssetPath is the path as passed to Load, without the .json extension.
        Assert.Equal(("Sword", 40, ItemKind.Weapon, "Data/Items/Sword"), (sword.Title, sword.Price, sword.Kind, sword.AssetPath));
        Assert.Equal(["sharp", "metal"], sword.Tags);
        Assert.Equal(new Dictionary<ItemKind, int> { [ItemKind.Weapon] = 1, [ItemKind.Food] = 3 }, sword.Limits);
        Assert.Equal(ItemKind.Weapon, sword.Upgrade!.Kind);
        Assert.Same(sword, sword.Upgrade.Upgrade); // a ring of assets is one graph, each loaded once
    }

    [Fact]
    public void Loaded_objects_stay_dormant_until_their_scene_activates()
    {
        using var test = new TestHost();
        var store = ContentStore.Install(test.Host, ContentFixtures.Good);
        var loose = store.LoadScene("Scenes/Harbour");
        // Roots from LoadScene belong to no scene, so even an enabled component on them is not
        // active.
        Assert.All(loose, root => Assert.Null(root.Scene));
        Assert.False(Root(loose, "Watcher").GetComponent<Pointer>()!.IsActiveAndEnabled);

        var scene = test.Host.Scenes.Load("Harbour");
        test.Frames(1);

        Assert.Same(store, ContentStore.Of(test.Host));
        Assert.True(scene.Find("Watcher")!.GetComponent<Pointer>()!.IsActiveAndEnabled);
        // Dock's renderer is disabled in the file and stays inactive in the live scene, in
        // contrast to Watcher's Pointer.
        Assert.False(scene.Find("Dock")!.GetComponent<MeshRenderer>()!.IsActiveAndEnabled);
        // The two are on Dock and Bank. Neither the Crate template that Watcher refers to nor the
        // loose copy loaded above is counted.
        Assert.Equal(2, scene.FindAll<Crate>().Count);
    }

    [Fact]
    public void The_store_of_a_host_comes_from_its_content_root()
    {
        using var test = new TestHost();
        // Nothing is installed here: the first call to Of makes the store from ContentRoot, so the
        // root must be set before it, and the second call returns the same store. A host with
        // neither a store nor a root throws.
        test.Host.ContentRoot = ContentFixtures.Good;
        var store = ContentStore.Of(test.Host);
        Assert.Same(store, ContentStore.Of(test.Host));
        Assert.Equal(Path.GetFullPath(ContentFixtures.Good), store.RootPath);
        using var bare = new TestHost();
        Assert.Throws<InvalidOperationException>(() => ContentStore.Of(bare.Host));
    }

    /// <summary>
    /// Rotation leaves small rounding errors in the position, so points closer than 0.0001 count as
    /// equal.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
