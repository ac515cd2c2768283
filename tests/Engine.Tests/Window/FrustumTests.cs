using Isleworks.Engine.Rendering;
using System.Numerics;
using Isleworks.Engine.Raylib;

namespace Isleworks.Engine.Tests.Window;

public class FrustumTests
{
    // A camera at the origin looking down -Z (the engine's forward), 60 degrees tall, square view, 1..100.
    static readonly Frustum View = new(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * GlMatrices.Projection(60, 1, 1, 100));

    [Theory]
    [InlineData(0, 0, -10, 1, true)]     // straight ahead
    [InlineData(0, 0, 10, 1, false)]     // behind the camera
    [InlineData(0, 0, -150, 1, false)]   // past the far plane
    [InlineData(0, 0, -99.5f, 1, true)]  // reaching over the far plane
    [InlineData(30, 0, -10, 1, false)]   // far off to the right
    [InlineData(6.2f, 0, -10, 1, true)]  // poking in at the right edge (tan 30 * 10 = 5.77)
    [InlineData(0, 8, -10, 1, false)]    // above the top edge
    [InlineData(0, 0, 0, 5, true)]       // a box around the camera
    [InlineData(0, 0, -0.2f, 0.3f, false)] // entirely nearer than the near plane
    public void Boxes_are_kept_only_when_some_part_is_in_view(float x, float y, float z, float halfSize, bool expected)
    {
        var c = new Vector3(x, y, z);
        Assert.Equal(expected, View.Intersects(c - new Vector3(halfSize), c + new Vector3(halfSize)));
    }

    [Fact]
    public void Projection_maps_near_and_far_to_the_OpenGL_depth_range()
    {
        var p = GlMatrices.Projection(50, 0.5625f, 0.3f, 500);
        var near = Vector4.Transform(new Vector4(0, 0, -0.3f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, -500, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void World_bounds_follow_rotation_scale_and_position()
    {
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        var (min, max) = RenderBounds.WorldBounds(new Vector3(-0.5f), new Vector3(0.5f), m);
        // A 2x1 footprint turned 45 degrees spans (2 + 1) / sqrt(2) on both X and Z.
        var half = 1.5f / MathF.Sqrt(2);
        Assert.Equal(new Vector3(10 - half, -0.5f, -half), min, new Vector3EqualityComparer());
        Assert.Equal(new Vector3(10 + half, 0.5f, half), max, new Vector3EqualityComparer());
    }

    sealed class Vector3EqualityComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
