/*
 * Checks the shape mathematics alone, with no scene: whether two shapes overlap, how deep they
 * penetrate and where a cast meets them. The fixed shapes come from Make, and the expected values
 * follow from plain geometry. Shape.Box takes half sizes here, so a box made with Vector3.One has
 * its faces at -1 and 1.
 */
using System.Numerics;
using Isleworks.Engine.Physics;

namespace Isleworks.Engine.Tests.Physics;

public class ShapeGeometryTests
{
    static readonly Quaternion Turn45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    /// <summary>
    /// The capsule's two points are the centers of its caps, so with radius 0.5 it reaches from y =
    /// -1.5 to 1.5. An unknown name throws, so a mistyped table row fails instead of testing
    /// another shape.
    /// </summary>
    static Shape Make(string name) => name switch
    {
        "unit sphere" => Shape.Sphere(Vector3.Zero, 1f),
        "unit box" => Shape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One),
        "diamond box" => Shape.Box(Vector3.Zero, Turn45, Vector3.One),
        "upright capsule" => Shape.Capsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("unit sphere", "sphere", 1.4f, 0f, 0f, true)]
    [InlineData("unit sphere", "sphere", 1.6f, 0f, 0f, false)]
    [InlineData("unit box", "sphere", 1.6f, 1.6f, 0f, false)]          // near the corner, out of reach
    [InlineData("unit box", "sphere", 1.3f, 1.3f, 0f, true)]
    [InlineData("diamond box", "sphere", 1.2f, 0f, 1.2f, false)]       // inside the unturned box's bounds
    [InlineData("diamond box", "sphere", 1.8f, 0f, 0f, true)]          // the diamond's corner reaches x = 1.414
    [InlineData("unit box", "box", 1.4f, 0f, 0f, true)]
    [InlineData("diamond box", "box", 1.6f, 0f, 1.6f, false)]          // bounds overlap, faces do not
    [InlineData("diamond box", "box", 1.1f, 0f, 1.1f, true)]
    [InlineData("upright capsule", "box", 0.7f, 1.8f, 0f, true)]       // reaches over the box's top edge
    [InlineData("upright capsule", "box", 1.6f, 0f, 0f, false)]
    [InlineData("upright capsule", "capsule", 0.9f, 0f, 0f, true)]
    [InlineData("upright capsule", "capsule", 0.5f, 2.7f, 0f, true)]   // caps touching end to end, a little apart sideways
    [InlineData("upright capsule", "capsule", 0f, 4.1f, 0f, false)]
    public void Overlap_follows_the_true_shapes(string fixedShape, string movingKind, float x, float y, float z, bool overlaps)
    {
        // Two round shapes touch when the distance between their centers or center lines is at
        // most the sum of the radii. For the capsule at (0.5, 2.7), the nearest cap centers are at
        // y = 1 and 1.7, so they are about 0.86 apart, within 1. At y = 4.1 the gap is 2.1 and
        // they are apart.
        Shape a = Make(fixedShape);
        var at = new Vector3(x, y, z);
        Shape b = movingKind switch
        {
            "sphere" => Shape.Sphere(at, 0.5f),
            "box" => Shape.Box(at, Quaternion.Identity, new Vector3(0.5f)),
            _ => Shape.Capsule(at - Vector3.UnitY, at + Vector3.UnitY, 0.5f),
        };

        Assert.Equal(overlaps, ShapeContact.Overlaps(a, b));
        // The answer must not depend on which shape comes first, since each order may take a
        // different path through the code.
        Assert.Equal(overlaps, ShapeContact.Overlaps(b, a));
    }

    [Theory]
    [InlineData("unit sphere", 0.2f)]
    [InlineData("unit box", 0.5f)]
    [InlineData("diamond box", 0.3f)]
    [InlineData("upright capsule", 0.25f)]
    public void Pushing_along_the_normal_by_the_depth_separates_the_shapes(string fixedShape, float offset)
    {
        // The small sphere's center lies inside the fixed shape in each row, where there is no
        // outside point to take a direction from.
        Shape a = Make(fixedShape);
        var b = Shape.Sphere(new Vector3(offset, 0.1f, 0.05f), 0.5f);

        // The normal is the way the first shape has to move to get out of the second. For the unit
        // sphere the centers are about 0.229 apart, so the depth is about 1.5 - 0.229 = 1.271.
        float depth = ShapeContact.Penetration(b, a, out Vector3 normal);
        Shape pushed = b.Translated(normal * depth);

        Assert.True(depth > 0f);
        // After the push the shapes only just touch, which must count as a depth of 0 to three
        // decimals.
        Assert.Equal(0f, ShapeContact.Penetration(pushed, a, out _), 3);
    }

    [Fact]
    public void A_sphere_cast_past_a_box_edge_meets_the_rounded_edge()
    {
        var box = Shape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        // Center passes 0.2 outside the edge at x = 1: it touches where it is 0.5 from the edge line.
        Assert.True(ShapeCast.Cast(box, new Vector3(1.2f, 5f, 0f), -Vector3.UnitY, 0.5f, 10f, out ShapeHit hit));

        // The box's top is at y = 1. The square root is about 0.458, so the center stops about
        // 3.542 down, lower than the 3.5 at which it would meet a flat top.
        Assert.Equal(5f - 1f - MathF.Sqrt(0.25f - 0.04f), hit.Distance, 4);
        Assert.Equal(new Vector3(1f, 1f, 0f), hit.Point);
        // The normal runs from the edge to the sphere's center: 0.2 sideways over a radius of 0.5
        // gives 0.4.
        Assert.Equal(0.4f, hit.Normal.X, 3);
    }

    [Fact]
    public void A_sphere_cast_past_a_box_corner_meets_the_rounded_corner_or_misses()
    {
        var box = Shape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.True(ShapeCast.Cast(box, new Vector3(1.2f, 5f, 1.2f), -Vector3.UnitY, 0.5f, 10f, out ShapeHit hit));
        // The center passes 0.2 outside the corner in both x and z, so the squared sideways
        // distance is 0.04 + 0.04 = 0.08.
        Assert.Equal(5f - 1f - MathF.Sqrt(0.25f - 0.08f), hit.Distance, 4);
        Assert.Equal(Vector3.One, hit.Point);

        // At 1.4 the center is within 0.5 of the box on each axis, but about 0.566 from the
        // corner's vertical line. A box simply enlarged by the radius would wrongly be hit.
        Assert.False(ShapeCast.Cast(box, new Vector3(1.4f, 5f, 1.4f), -Vector3.UnitY, 0.5f, 10f, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 3f)]          // from x -3.5 along +x onto the side at x -0.5
    [InlineData(0f, 3f, 1.5f)]        // from y 3 down onto the top of the upper cap at y 1.5
    public void A_ray_meets_a_capsule_on_its_side_and_on_its_caps(float x, float y, float expected)
    {
        var capsule = Make("upright capsule");
        // The row's y also picks the ray: above 0 it goes down from there, otherwise it goes along
        // +x from x = -3.5.
        bool fromAbove = y > 0f;
        Vector3 origin = fromAbove ? new Vector3(x, y, 0f) : new Vector3(-3.5f, y, 0f);
        Vector3 direction = fromAbove ? -Vector3.UnitY : Vector3.UnitX;

        // A radius of 0 makes the sphere cast a plain ray.
        Assert.True(ShapeCast.Cast(capsule, origin, direction, 0f, 10f, out ShapeHit hit));
        Assert.Equal(expected, hit.Distance, 4);
    }

    [Fact]
    public void A_cast_starting_inside_hits_at_once_and_one_too_short_misses()
    {
        var box = Make("unit box");
        Assert.True(ShapeCast.Cast(box, new Vector3(0.5f, 0f, 0f), Vector3.UnitX, 0f, 1f, out ShapeHit inside));
        Assert.Equal(0f, inside.Distance);
        // A cast that starts inside has no face it came in through, so the normal is the reverse
        // of the cast direction.
        Assert.Equal(-Vector3.UnitX, inside.Normal);

        // The face is at x = -1 and the radius is 0.5, so the center must travel 3.5 from x = -5.
        // The limits of 3.4 and 3.6 lie on either side of that.
        Assert.False(ShapeCast.Cast(box, new Vector3(-5f, 0f, 0f), Vector3.UnitX, 0.5f, 3.4f, out _));
        Assert.True(ShapeCast.Cast(box, new Vector3(-5f, 0f, 0f), Vector3.UnitX, 0.5f, 3.6f, out _));
    }
}
