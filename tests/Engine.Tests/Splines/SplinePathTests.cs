/*
 * Checks that spline paths are measured and read by distance along the curve. Straight and Circle
 * supply shapes whose lengths, points and directions are known from geometry, so results are
 * compared with exact figures within small tolerances. The later tests cover change notices, bad
 * input, and a path placed on a scene object, whose points follow the object's transform.
 */
using System.Numerics;
using Isleworks.Engine.Splines;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Splines;

public class SplinePathTests
{
    // A straight path of length 10 along +X, through uneven points.
    static SplinePath Straight() => new([Vector3.Zero, new Vector3(3, 0, 0), new Vector3(10, 0, 0)]);

    /// <summary>
    /// The points start at +X and turn towards +Z. The first is not repeated at the end, since
    /// closed: true joins the last back to it.
    /// </summary>
    static SplinePath Circle(int points, float radius)
    {
        var ring = Enumerable.Range(0, points).Select(i =>
        {
            var a = i * 2 * MathF.PI / points;
            return new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        });
        return new SplinePath(ring, closed: true);
    }

    /// <summary>
    /// On a length of 10, Loop wraps: 12 reads as 2 and -3 as 7, while exactly 10 is already 0.
    /// Reverse bounces over a period of 20: 12 reads as 20 - 12 = 8 heading back, and 23 as 3
    /// heading forward again. Stop clamps to the nearer end and keeps the forward direction.
    /// </summary>
    [Theory]
    [InlineData(4f, SplineEndMode.Loop, 4f, 1f)]
    [InlineData(12f, SplineEndMode.Loop, 2f, 1f)]
    [InlineData(-3f, SplineEndMode.Loop, 7f, 1f)]
    [InlineData(10f, SplineEndMode.Loop, 0f, 1f)]
    [InlineData(12f, SplineEndMode.Reverse, 8f, -1f)]
    [InlineData(23f, SplineEndMode.Reverse, 3f, 1f)]
    [InlineData(-4f, SplineEndMode.Reverse, 4f, -1f)]
    [InlineData(12f, SplineEndMode.Stop, 10f, 1f)]
    [InlineData(-2f, SplineEndMode.Stop, 0f, 1f)]
    public void Distances_beyond_the_ends_read_by_the_end_mode(float distance, SplineEndMode mode, float x, float directionX)
    {
        var path = Straight();
        Assert.Equal(10f, path.Length, 0.001f);

        var point = path.GetPointAtDistance(distance, mode);
        Assert.Equal(x, point.X, 0.005f);
        Assert.Equal(0f, point.Z, 0.001f);
        var direction = path.GetDirectionAtDistance(distance, mode);
        Assert.Equal(directionX, direction.X, 0.001f);
        // Forward is -Z in the engine, so the rotation must turn that axis onto the path's
        // direction.
        var forward = Vector3.Transform(-Vector3.UnitZ, path.GetRotationAtDistance(distance, mode));
        Assert.Equal(direction.X, forward.X, 0.001f);
        Assert.Equal(direction.Z, forward.Z, 0.001f);
    }

    [Fact]
    public void A_closed_path_runs_smoothly_through_its_points_and_loops_without_a_seam()
    {
        var path = Circle(12, 10);
        // The curve only approximates a circle through its 12 points, so its length may differ
        // from 2πr, about 62.8, by one percent.
        Assert.Equal(2 * MathF.PI * 10, path.Length, 0.01f * path.Length);

        foreach (var control in path.Points)
            Assert.Equal(0f, Vector3.Distance(control, path.GetPointAtDistance(path.GetClosestDistanceAlongPath(control))), 0.01f);
        for (var d = 0f; d < path.Length; d += 0.37f)
        {
            var p = path.GetPointAtDistance(d);
            Assert.Equal(10f, new Vector2(p.X, p.Z).Length(), 0.1f);
            // On a circle the way ahead is square to the radius.
            Assert.Equal(0f, Vector3.Dot(path.GetDirectionAtDistance(d), Vector3.Normalize(p)), 0.02f);
        }
        // The last millimetre and the start must nearly coincide, or objects would jump on each
        // lap.
        Assert.Equal(0f, Vector3.Distance(path.GetPointAtDistance(path.Length - 0.001f), path.GetPointAtDistance(0)), 0.01f);
    }

    /// <summary>
    /// Sideways offsets do not count: (5, 3, 0) gives 5. Points before the start or past the end
    /// give 0 or 10, as the closest distance stays within the path.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 0f, 5f)]
    [InlineData(-4f, 1f, 0f, 0f)]
    [InlineData(14f, 0f, 2f, 10f)]
    [InlineData(7.5f, -2f, 0f, 7.5f)]
    public void The_closest_distance_is_that_of_the_nearest_point_of_the_path(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Straight().GetClosestDistanceAlongPath(new Vector3(x, y, z)), 0.01f);
    }

    [Fact]
    public void Distance_along_a_curved_path_is_arc_length()
    {
        // A quarter turn: points spaced evenly by distance must be evenly spaced along the curve.
        var path = new SplinePath([new Vector3(0, 0, 0), new Vector3(5, 0, 1), new Vector3(9, 0, 5), new Vector3(10, 0, 10)]);
        var step = path.Length / 50;
        var previous = path.GetPointAtDistance(0);
        for (var i = 1; i <= 50; i++)
        {
            // Stop matters for the last step: a distance equal to the length would wrap to the
            // start under Loop.
            var next = path.GetPointAtDistance(i * step, SplineEndMode.Stop);
            // The chord between neighbours is slightly shorter than the arc, so the tolerance is
            // one percent of the step plus a millimetre.
            Assert.Equal(step, Vector3.Distance(previous, next), 0.01f * step + 0.001f);
            previous = next;
        }
        Assert.Equal(new Vector3(10, 0, 10), previous);
    }

    [Fact]
    public void Changing_the_points_or_notifying_raises_Changed()
    {
        var path = Straight();
        var raised = 0;
        path.Changed += () => raised++;
        path.SetPoints([Vector3.Zero, new Vector3(0, 0, 4)]);
        Assert.Equal(1, raised);
        Assert.Equal(4f, path.Length, 0.001f);
        path.NotifyChanged();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Bad_points_fail_clearly()
    {
        Assert.Throws<InvalidOperationException>(() => new SplinePath().GetPointAtDistance(0));
        var error = Assert.Throws<ArgumentException>(() => new SplinePath([Vector3.Zero, new Vector3(float.NaN, 0, 0)]));
        // The message carries the zero-based index, here of the NaN point.
        Assert.Contains("point 1", error.Message);
        // One point is allowed: the length is 0 and any distance reads that point.
        var single = new SplinePath([new Vector3(1, 2, 3)]);
        Assert.Equal(0f, single.Length);
        Assert.Equal(new Vector3(1, 2, 3), single.GetPointAtDistance(5));
    }

    [Fact]
    public void A_placed_path_follows_its_object_and_tells_its_holders()
    {
        using var host = new TestHost();
        var go = host.Host.CreateObject("route");
        go.Transform.Position = new Vector3(0, 0, 5);
        var placed = go.AddComponent<SplinePathComponent>();
        // Points are local to the object, while Path gives them in world space: (5, 0, 0) on the
        // path becomes (5, 0, 5) with the object at z = 5.
        placed.Points = [Vector3.Zero, new Vector3(10, 0, 0)];
        var path = placed.Path;
        Assert.Equal(new Vector3(5, 0, 5), path.GetPointAtDistance(5));

        var raised = 0;
        path.Changed += () => raised++;
        go.Transform.Position = new Vector3(0, 0, -5);
        // Holders may keep the path they were given, because a move updates that same instance and
        // raises Changed once.
        Assert.Same(path, placed.Path);
        Assert.Equal(1, raised);
        Assert.Equal(new Vector3(5, 0, -5), path.GetPointAtDistance(5));
        // Reading the path again without a move must not raise another notice.
        _ = placed.Path;
        Assert.Equal(1, raised);
    }
}
