/*
 * Checks what the physics world answers to ray casts, sphere casts and overlap spheres, by
 * comparing hits with distances worked out by hand. Each test builds its own PhysicsScene, places
 * colliders and asks scene.World directly. Only the test of changed poses steps the simulation, so
 * elsewhere an answer has to be right before any step has run. Sizes given to scene.Box are full
 * edge lengths, and a sphere cast's distance is how far the sphere's center travels, not how far
 * away the touched point is.
 */
using System.Numerics;
using Isleworks.Engine.Physics;

namespace Isleworks.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Starts at y = 10 on the vertical axis, so a box centered on that axis with its top at y = h
    /// is met at distance 10 - h.
    /// </summary>
    static readonly Ray Down = new(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

    [Fact]
    public void A_sphere_cast_stops_at_the_nearer_of_two_colliders_and_cast_all_lists_both_nearest_first()
    {
        // The far box is added before the near sphere, so returning colliders in the order they
        // were added would fail both the single cast and the list.
        using var scene = new PhysicsScene();
        var far = scene.Box("Far", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        var near = scene.Sphere("Near", new Vector3(0.8f, 0f, 5f), 1f);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(scene.World.SphereCast(ray, 0.5f, out var hit, 20f));
        // The near sphere sits 0.8 off the ray's line, so only the cast's 0.5 radius and the
        // sphere's own radius of 1 together (1.5) make it touch.
        Assert.Same(near, hit.Collider);
        // The cast sphere touches when its center is 1.5 from the near sphere's center.
        float expected = 5f - MathF.Sqrt(1.5f * 1.5f - 0.8f * 0.8f);
        // The square root is about 1.269, so the center stops at about 3.731, short of the
        // sphere's center at z = 5.
        Assert.Equal(expected, hit.Distance, 3);
        // The reported point lies on the collider's surface, one radius from its center, and is
        // not the cast sphere's center.
        Assert.Equal(1f, Vector3.Distance(hit.Point, near.Transform.Position), 3);

        var all = scene.World.SphereCastAll(ray, 0.5f, 20f);
        Assert.Equal([near, far], all.Select(h => (Collider)h.Collider));
        // The box is centered at z = 10 and 1 thick: half its thickness puts the face at 9.5, and
        // the cast radius stops the center at 9.
        Assert.Equal(10f - 0.5f - 0.5f, all[1].Distance, 3);
        Assert.Equal(-Vector3.UnitZ, all[1].Normal);
    }

    [Theory]
    [InlineData(LayerMask.All, "High")]
    [InlineData(1 << 3, "Low")]
    [InlineData((1 << 3) | (1 << 5), "High")]
    [InlineData(1 << 5, "High")]
    [InlineData(1 << 7, null)]
    [InlineData(LayerMask.None, null)]
    public void Layer_masks_pick_which_colliders_a_ray_sees(int mask, string? expected)
    {
        // Both boxes lie on the ray's line with High in front, so Low can be the answer only when
        // the mask leaves out layer 5. A mask that matches neither box gives no hit at all.
        using var scene = new PhysicsScene();
        scene.Box("High", new Vector3(0f, 5f, 0f), Vector3.One, layer: 5);
        scene.Box("Low", Vector3.Zero, Vector3.One, layer: 3);

        bool found = scene.World.Raycast(Down, out var hit, layerMask: mask);

        // A null in the table means that no hit is expected. The hit is read only when the cast
        // reports one.
        Assert.Equal(expected, found ? hit.SceneObject.Name : null);
    }

    [Theory]
    [InlineData(0f, 1f)]      // standing at the right height: the ground is 1 below the cast origin
    [InlineData(0.2f, 0.8f)]  // sunk by 0.2
    [InlineData(-0.3f, -1f)]  // floating above: the short cast misses
    public void A_short_ground_cast_tells_how_far_below_the_ground_is(float sunk, float pointDistance)
    {
        // The ground's top is at y = 0 and the cast starts at 1 - sunk. A radius of 0.5 plus a
        // travel of 0.5 reaches exactly 1 below the origin, so the first row also requires a touch
        // at the full distance to count. With sunk = 0.2 the center travels 0.3 and the point is
        // 0.8 below; with -0.3 it would need 0.8 and misses.
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer: 8);
        scene.Box("Roof", new Vector3(0f, 3f, 0f), new Vector3(20f, 1f, 20f), layer: 9);
        var origin = new Vector3(0f, 1f - sunk, 0f);

        bool found = scene.World.SphereCast(new Ray(origin, -Vector3.UnitY), 0.5f, out var hit, 0.5f, LayerMask.Of(8));

        // A negative pointDistance is only a marker for an expected miss.
        Assert.Equal(pointDistance >= 0f, found);
        if (found) Assert.Equal(pointDistance, Vector3.Distance(origin, hit.Point), 4);
    }

    [Fact]
    public void Triggers_count_only_when_asked()
    {
        // The zone spans y 3.5 to 6.5, above the ground's top at 0.5, so the ray from y = 10
        // passes through it first. By default the cast has to look past the zone to the solid box
        // behind it.
        using var scene = new PhysicsScene();
        scene.Box("Zone", new Vector3(0f, 5f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        scene.Box("Ground", Vector3.Zero, new Vector3(10f, 1f, 10f));

        Assert.True(scene.World.Raycast(Down, out var solid));
        Assert.Equal("Ground", solid.SceneObject.Name);
        Assert.True(scene.World.Raycast(Down, out var any, hitTriggers: true));
        Assert.Equal("Zone", any.SceneObject.Name);
        // With triggers included, the zone does not hide the ground: both are listed, nearest
        // first.
        Assert.Equal(["Zone", "Ground"], scene.World.RaycastAll(Down, hitTriggers: true).Select(h => h.SceneObject.Name));
    }

    [Theory]
    // A 2x2x2 box tilted 30 degrees about z: a ray straight down meets its top face at 1/cos 30 above the center.
    [InlineData(0f, 30f, 0f, 0f, true, 10f - 1.1547005f)]
    // Turned 45 degrees about y the box is a diamond: (0.9, 0.9) is inside its bounds but outside the box.
    [InlineData(0.9f, 0f, 45f, 0.9f, false, 0f)]
    [InlineData(0.6f, 0f, 45f, 0.6f, true, 9f)]
    public void A_ray_meets_a_rotated_box_where_its_faces_really_are(float x, float tiltZ, float turnY, float z, bool hits, float distance)
    {
        // On the diamond, a point is inside when |x| + |z| is at most 1.414. The row with 0.9 and
        // 0.9 sums to 1.8 and misses, while 0.6 and 0.6 sums to 1.2 and meets the flat top at y =
        // 1, which is 9 below the start.
        using var scene = new PhysicsScene();
        var rotation = Quaternion.CreateFromYawPitchRoll(turnY * MathF.PI / 180f, 0f, tiltZ * MathF.PI / 180f);
        var box = scene.Box("Box", Vector3.Zero, new Vector3(2f, 2f, 2f), rotation: rotation);
        var ray = new Ray(new Vector3(x, 10f, z), -Vector3.UnitY);

        Assert.Equal(hits, scene.World.Raycast(ray, out var hit));
        // On a miss the distance column has no meaning, so nothing more is compared.
        if (!hits) return;
        Assert.Equal(distance, hit.Distance, 4);
        // The normal must turn with the box: tilted by 30 degrees, the top face's normal has a Y
        // of cos 30, about 0.866.
        Assert.Equal(Vector3.Transform(Vector3.UnitY, rotation).Y, hit.Normal.Y, 4);
        // A hit point is already on the surface, so the closest point on the box must have the
        // same height.
        Assert.Equal(0f, box.ClosestPoint(hit.Point).Y - hit.Point.Y, 4);
    }

    [Fact]
    public void Scale_and_parents_place_the_shape()
    {
        // The parent's scale of 2 acts on the child's offset, the collider's center and its
        // radius. The child lands at x = 10 + 2 * 1 = 12 and the sphere's center at (12, 2, 0).
        using var scene = new PhysicsScene();
        var parent = scene.Object("Parent", new Vector3(10f, 0f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = scene.Host.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0f, 1f, 0f);

        // The bounds are 2 wide, so the world radius is 1: the collider's unset radius of 0.5,
        // doubled by the parent.
        Assert.Equal(new Aabb(new Vector3(11f, 1f, -1f), new Vector3(13f, 3f, 1f)), sphere.Bounds);
        Assert.True(scene.World.Raycast(new Ray(new Vector3(12f, 10f, 0f), -Vector3.UnitY), out var hit));
        // From y = 10 down to the sphere's top at y = 3.
        Assert.Equal(7f, hit.Distance, 4);

        // Moving the parent by -20 along x carries the sphere to (-8, 2, 0). No step runs in
        // between, so the queries themselves must notice the move.
        parent.Transform.Position = new Vector3(-10f, 0f, 0f);
        Assert.False(scene.World.Raycast(new Ray(new Vector3(12f, 10f, 0f), -Vector3.UnitY), out _));
        Assert.Same(sphere, scene.World.OverlapSphere(new Vector3(-8f, 2f, 0f), 0.1f).Single());
    }

    [Theory]
    [InlineData("its own move", 10f, 0f, 5f)]
    [InlineData("its parent's move", 13f, 0f, 0f)]
    [InlineData("its grandparent's turn", 0f, 0f, -10f)]
    [InlineData("its parent's scale", 20f, 0f, 0f)]
    [InlineData("a new parent without keeping the pose", 10f, 0f, 50f)]
    [InlineData("a new parent keeping the pose, then that parent's move", 10f, 4f, 0f)]
    [InlineData("a new parent deep in another tree, then that tree's move", 10f, 0f, -57f)]
    [InlineData("its centre", 10f, 2f, 0f)]
    [InlineData("a move while it was off", 10f, -6f, 0f)]
    [InlineData("a move of the parent it had when it was added", 10f, 0f, 8f)]
    public void A_query_after_a_change_finds_the_shape_where_it_is_now(string change, float x, float y, float z)
    {
        // The x, y and z of each row are the box's center after the change. For example, a quarter
        // turn of the grandparent about y carries (10, 0, 0) to (0, 0, -10), and doubling the
        // parent's x scale carries it to x = 20.
        using var scene = new PhysicsScene();
        var grandparent = scene.Object("Grandparent", Vector3.Zero);
        var parent = scene.Host.CreateObject("Parent", grandparent.Transform);
        var other = scene.Object("Other", new Vector3(0f, 0f, 50f));
        var otherChild = scene.Host.CreateObject("OtherChild", other.Transform);
        var holder = scene.Host.CreateObject("Box", parent.Transform);
        holder.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var box = holder.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        // The query before the change shows that the box is found at its first place. Without it,
        // a later answer could be right just because nothing had yet been worked out for the old
        // pose.
        Assert.Same(box, scene.World.OverlapSphere(new Vector3(10f, 0f, 0f), 0.1f).Single());
        scene.Steps(1);

        switch (change)
        {
            case "its own move": holder.Transform.Position = new Vector3(10f, 0f, 5f); break;
            case "its parent's move": parent.Transform.LocalPosition = new Vector3(3f, 0f, 0f); break;
            case "its grandparent's turn": grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
            case "its parent's scale": parent.Transform.LocalScale = new Vector3(2f, 1f, 1f); break;
            // With worldPositionStays false the local offset (10, 0, 0) is kept and read against
            // the new parent at z = 50, so the box jumps to (10, 0, 50).
            case "a new parent without keeping the pose": holder.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "a new parent keeping the pose, then that parent's move":
                // Here SetParent keeps the world pose, so the box stays at (10, 0, 0) until its
                // new parent moves. That parent's rise of 4 then takes the box to y = 4.
                holder.Transform.SetParent(other.Transform);
                scene.Steps(1);
                other.Transform.Position = new Vector3(0f, 4f, 50f);
                break;
            case "a new parent deep in another tree, then that tree's move":
                // The object that moves later is the new parent's own parent, so the change has to
                // reach the box through two levels. It goes from z = 50 to -7, which shifts the
                // box by -57.
                holder.Transform.SetParent(otherChild.Transform);
                scene.Steps(1);
                other.Transform.Position = new Vector3(0f, 0f, -7f);
                break;
            case "its centre": box.Center = new Vector3(0f, 2f, 0f); break;
            case "a move while it was off":
                // The collider is out of the world when its object moves, so it must take the
                // current pose when it is enabled again.
                box.Enabled = false;
                holder.Transform.Position = new Vector3(10f, -6f, 0f);
                box.Enabled = true;
                break;
            case "a move of the parent it had when it was added":
                // Turning the collider off and on again must not cut it off from moves of the
                // parents above it.
                box.Enabled = false;
                box.Enabled = true;
                parent.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
                break;
        }

        Assert.Same(box, scene.World.OverlapSphere(new Vector3(x, y, z), 0.1f).Single());
        // Each change moves the box at least 2 units, so its old center must be empty. This fails
        // if the box is also still found at its former place.
        Assert.Empty(scene.World.OverlapSphere(new Vector3(10f, 0f, 0f), 0.1f));
        // The step must leave the box where the query before it already found it.
        scene.Steps(1);
        Assert.Same(box, scene.World.OverlapSphere(new Vector3(x, y, z), 0.1f).Single());
    }

    [Fact]
    public void Overlap_sphere_returns_what_it_touches_and_nothing_beyond()
    {
        // The query sphere has radius 2. Touching starts at 2.45 - 0.5 = 1.95 and counts, while
        // the nearest corner of CornerOutside is at (1.6, 1.6), about 2.26 away, and does not.
        using var scene = new PhysicsScene();
        scene.Sphere("Touching", new Vector3(2.45f, 0f, 0f), 0.5f);
        scene.Box("Inside", new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        scene.Box("CornerOutside", new Vector3(2.1f, 2.1f, 0f), Vector3.One); // its bounds reach in, its corner does not
        scene.Sphere("Zone", Vector3.Zero, 5f, trigger: true);
        // This sphere sits right at the query's center, so being disabled is the only thing that
        // keeps it out of the result.
        scene.Sphere("Disabled", Vector3.Zero, 1f).Enabled = false;

        // The names are sorted, so the test does not depend on the order in which the query lists
        // colliders.
        var names = scene.World.OverlapSphere(Vector3.Zero, 2f).Select(c => c.SceneObject.Name).Order();

        Assert.Equal(["Inside", "Touching"], names);
        Assert.Contains("Zone", scene.World.OverlapSphere(Vector3.Zero, 2f, hitTriggers: true).Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void A_ray_from_far_away_with_no_limit_still_finds_its_target()
    {
        // The trees stand at z = 40 while the ray stays in the plane z = 0, so none can be hit.
        using var scene = new PhysicsScene();
        for (var i = 0; i < 50; i++) scene.Sphere($"Tree{i}", new Vector3(i * 3f, 0f, 40f), 0.5f);
        var target = scene.Box("House", new Vector3(30f, 0f, 0f), new Vector3(2f, 2f, 2f));
        // The direction is not of unit length; it is the full way to the house's center, about 729
        // units. The ray enters through the side at x = 29, at a height of about 0.94.
        var fromCamera = new Ray(new Vector3(-500f, 500f, 0f), new Vector3(530f, -500f, 0f));

        Assert.True(scene.World.Raycast(fromCamera, out var hit));
        Assert.Same(target, hit.Collider);
    }

    [Fact]
    public void Bad_query_input_is_refused_with_a_clear_error()
    {
        using var scene = new PhysicsScene();
        // The constructor itself refuses a zero direction, so such a ray never reaches a query.
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.SphereCast(Down, -1f, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.Raycast(Down, out _, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.OverlapSphere(Vector3.Zero, float.NaN));
        // A mask is an int with bits 0 to 31. In C# a shift by 32 wraps round to a shift by 0, so
        // without this check layer 32 would silently mean layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }

    [Fact]
    public void A_collider_with_a_bad_size_stays_out_of_the_world_and_says_why()
    {
        // The radius is set while the object is still outside the scene, so the bad value is met
        // when Add brings the collider in. The refusal is a logged message and not an exception,
        // which is why a sink is needed to see it.
        using var scene = new PhysicsScene();
        var template = new SceneObject("Rock");
        template.AddComponent<SphereCollider>().Radius = -2f;
        var messages = new List<string>();
        var sink = new ListSink(messages);
        Log.AddLocalSink(sink);
        // The sink is taken off even if Add throws, so it does not go on collecting messages after
        // this test.
        try { scene.Host.Scenes.Active.Add(template); }
        finally { Log.RemoveLocalSink(sink); }

        Assert.Contains(messages, m => m.Contains("SphereCollider on 'Rock': Radius must be a finite number ≥ 0, got -2"));
        Assert.Equal(0, scene.World.ColliderCount);
    }

    sealed class ListSink(List<string> messages) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            // The lock keeps the list intact if messages are written from more than one thread.
            lock (messages) messages.Add(message);
        }
    }
}
