/*
 * Checks how scene objects behave as a tree: poses composed through parents, component lookup up
 * and down, template copies, and what survives a scene change. Transforms, lookup and copying are
 * tested on bare objects outside a scene; just the scene change test needs a TestHost. Marker is
 * the shared probe, whose fields cover the kinds of data a copy must handle.
 */
using System.Numerics;

namespace Isleworks.Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// Mixes an object reference, a list, a private field, a struct and a class instance, since a
    /// copy must redirect some and duplicate others. Reach and Loot carry no attribute and are
    /// still expected in the copy.
    /// </summary>
    sealed class Marker : Component
    {
        [Serialized] public SceneObject? Buddy;
        [Serialized] public List<int> Numbers = [];
        [Serialized] float _weight;
        public Isleworks.Engine.Tests.Content.ProbeReach Reach;
        public Isleworks.Engine.Tests.Content.CoinLoot? Loot;

        public float Weight { get => _weight; set => _weight = value; }
    }

    [Fact]
    public void World_pose_composes_through_parents_and_survives_reparenting()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathX.FromEulerDegrees(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The parent scales (0,0,1) to (0,0,2), turns it 90 degrees about Y to (2,0,0), then adds
        // its position, giving (12,0,0). Forward is local -Z, which the same turn brings to -X.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Transform.Forward);
        AssertNear(new Vector3(12, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        // Keeping the world pose moves the lost parent's scale of 2 into the child's own
        // LocalScale.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var obj = new SceneObject();
        obj.Transform.Position = new Vector3(1, 0, 1);
        obj.Transform.LookAt(new Vector3(1, 0, -5));
        AssertNear(new Vector3(0, 0, -1), obj.Transform.Forward);
    }

    [Fact]
    public void Components_are_found_on_parents_and_children_with_inactive_ones_on_request()
    {
        var root = new SceneObject("root");
        root.AddComponent<Marker>();
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var hidden = leaf.AddComponent<Marker>();
        // Switching off mid alone makes leaf inactive in the hierarchy, so its Marker drops out of
        // the plain downward search, while the upward search from leaf still finds it.
        mid.SetActive(false);

        Assert.Same(root.GetComponent<Marker>(), mid.GetComponentInParent<Marker>());
        Assert.Same(hidden, leaf.GetComponentInParent<Marker>());
        Assert.Single(root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Same(hidden, mid.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(leaf.Transform, root.Transform.Find("leaf"));
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_points_references_inside_the_tree_at_the_copy_and_owns_its_lists()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var outside = new SceneObject("outside");
        var inner = root.AddComponent<Marker>();
        inner.Buddy = child;
        inner.Numbers.Add(1);
        var pointingOut = child.AddComponent<Marker>();
        pointingOut.Buddy = outside;

        var copy = TemplateCopier.Copy(root);
        var copiedMarker = copy.GetComponent<Marker>()!;
        copiedMarker.Numbers.Add(2);

        // Buddy pointed at a child inside the copied tree, so it now names the copy's child;
        // outside lies beyond the tree and stays shared.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copiedMarker.Buddy);
        Assert.Same(outside, copy.Transform.GetChild(0).SceneObject.GetComponent<Marker>()!.Buddy);
        Assert.Equal([1], inner.Numbers);
    }

    [Fact]
    public void A_copy_holds_the_private_and_struct_fields_of_its_template_and_plain_data_of_its_own()
    {
        var root = new SceneObject("root");
        var marker = root.AddComponent<Marker>();
        marker.Weight = 2.5f;
        marker.Reach = new() { Min = 1, Max = 3 };
        marker.Loot = new() { Coins = 7 };

        var copied = TemplateCopier.Copy(root).GetComponent<Marker>()!;
        // Had the two markers shared one Loot instance, the template's Coins would now read 8 and
        // not 7.
        copied.Loot!.Coins = 8;

        Assert.Equal((2.5f, 1f, 3f), (copied.Weight, copied.Reach.Min, copied.Reach.Max));
        Assert.Equal(7, marker.Loot.Coins);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_scene_change()
    {
        using var t = new TestHost();
        t.Host.Scenes.AddSource(new CodeSceneSource().Add("A", s => s.Add(new SceneObject("inA"))).Add("B", _ => { }));
        t.Host.Scenes.Load("A");
        var kept = t.Host.CreateObject("services");
        t.Host.Scenes.KeepAcrossScenes(kept);
        var dropped = t.Scene.RootObjects[0];

        // Takes effect within the call, as no frame is stepped before the checks. The object of
        // scene A was fetched beforehand, while its scene was still the active one.
        t.Host.Scenes.Load("B");

        Assert.True(kept.Exists());
        Assert.True(kept.IsLive);
        Assert.False(dropped.Exists());
    }

    /// <summary>
    /// Allows a small distance because turns and scales in float arithmetic rarely land on exact
    /// values.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
