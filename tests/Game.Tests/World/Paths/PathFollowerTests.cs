/*
 * Checks how a path follower moves an object along a spline and when it reports the end. The
 * constructor builds a host whose fixed step equals the step the tests advance by, adds the
 * follower and counts its end events in _ended. Each test lays a straight road, sets the speed,
 * calls ChangePath and advances with Steps, so the expected place is speed times 0.25 times the
 * number of steps. xUnit makes a new instance for each case, so the count starts at zero.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.World.Paths;

namespace Isleworks.Game.Tests.World.Paths;

public sealed class PathFollowerTests : IDisposable
{
    const float Step = 0.25f;

    readonly GameHost _host = new(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc)));
    readonly PathFollower _follower;
    int _ended;

    public PathFollowerTests()
    {
        // With both deltas equal, one host step is worth one fixed step, which the distance sums
        // in the tests rely on.
        _host.Time.FixedDelta = Step;
        _follower = _host.CreateObject("truck").AddComponent<PathFollower>();
        _follower.OnPathEnded += () => _ended++;
        // Runs one step without a path, so the component has been through a step before a test
        // gives it a road.
        _host.Step(Step);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Two points on a line make the travelled distance readable straight from one coordinate.
    /// </summary>
    SplinePathComponent Straight(string name, Vector3 from, Vector3 to)
    {
        var placed = _host.CreateObject(name).AddComponent<SplinePathComponent>();
        placed.Points = [from, to];
        return placed;
    }

    void Steps(int count)
    {
        for (var i = 0; i < count; i++) _host.Step(Step);
    }

    // Two steps of 0.6 of the length take the distance 1.2 lengths along: where that stands depends on
    // the instruction; the next step reports the end, and after that nothing moves or fires.
    [Theory]
    [InlineData(SplineEndMode.Stop, 1.0f)]
    [InlineData(SplineEndMode.Reverse, 0.8f)]
    [InlineData(SplineEndMode.Loop, 0.2f)]
    public void One_pass_places_the_last_step_by_the_instruction_then_ends_once(SplineEndMode mode, float standsAt)
    {
        var road = Straight("road", Vector3.Zero, new Vector3(10, 0, 0));
        var length = road.Path.Length;
        _follower.endOfPathInstruction = mode;
        // Gives 0.6 of the length per step: for length 10 the speed is 24, and 24 x 0.25 = 6. Two
        // steps make 12, which stands at 10 with Stop, 8 with Reverse and 2 with Loop.
        _follower.speed = 0.6f * length / Step;
        _follower.ChangePath(road);

        Steps(2);
        // The distance itself is neither clamped nor wrapped; only the position follows the
        // instruction.
        Assert.Equal(1.2f * length, _follower.DistanceTravelled, 3);
        Assert.Equal(standsAt * length, _follower.Transform.Position.X, 2);
        Assert.True(_follower.IsPathEnded());
        // IsPathEnded is true as soon as the distance passes the length, while the event waits for
        // the next step.
        Assert.Equal(0, _ended);

        Steps(1);
        Assert.Equal(1, _ended);
        var stood = _follower.Transform.Position;

        Steps(5);
        Assert.Equal(1, _ended);
        Assert.Equal(stood, _follower.Transform.Position);
        Assert.Equal(1.2f * length, _follower.DistanceTravelled, 3);
    }

    [Fact]
    public void Reaching_the_length_exactly_stands_at_the_end_and_the_next_step_ends()
    {
        var road = Straight("road", Vector3.Zero, new Vector3(10, 0, 0));
        _follower.endOfPathInstruction = SplineEndMode.Stop;
        // Half the length per step. Dividing by 2 and by 0.25 is exact in binary floating point,
        // so the distance can be compared below without a tolerance.
        _follower.speed = road.Path.Length / 2 / Step;
        _follower.ChangePath(road);

        Steps(2);
        Assert.Equal(road.Path.Length, _follower.DistanceTravelled);
        Assert.Equal(10f, _follower.Transform.Position.X, 3);
        Assert.Equal(0, _ended);

        Steps(1);
        Assert.Equal(1, _ended);
    }

    [Fact]
    public void A_new_path_starts_from_its_beginning_and_ends_again()
    {
        var first = Straight("first", Vector3.Zero, new Vector3(10, 0, 0));
        var second = Straight("second", new Vector3(0, 0, 20), new Vector3(0, 0, 30));
        // 8 x 0.25 = 2 units per step, so the first road is left at 4 of its 10 units.
        _follower.speed = 8;
        _follower.ChangePath(first);
        Steps(2);
        Assert.Equal(4f, _follower.Transform.Position.X, 3);

        _follower.ChangePath(second);
        // ChangePath resets the distance at once, before any step runs.
        Assert.Equal(0, _follower.DistanceTravelled);
        Steps(1);
        Assert.Equal(new Vector3(0, 0, 22), _follower.Transform.Position, new Vector3Comparer(1e-3f));

        Steps(10);
        // The one event comes from the second road; the first was left before its end and reported
        // nothing.
        Assert.Equal(1, _ended);
        _follower.ChangePath(first);
        Assert.False(_follower.IsPathEnded());
        // Ten steps would cover 20 units, so the end at 10 is passed and reported a second time.
        Steps(10);
        Assert.Equal(2, _ended);
    }

    [Fact]
    public void A_distance_set_past_the_end_is_reported_on_the_next_step()
    {
        var road = Straight("road", Vector3.Zero, new Vector3(10, 0, 0));
        _follower.speed = 1;
        _follower.ChangePath(road);
        Steps(1);

        // Setting the distance only stores it: 50 is past the length of 10, but the event still
        // comes from the step.
        _follower.SetDistanceTraveled(50);
        Assert.Equal(0, _ended);
        Steps(1);
        Assert.Equal(1, _ended);

        Assert.Throws<ArgumentOutOfRangeException>(() => _follower.SetDistanceTraveled(float.NaN));
    }

    [Fact]
    public void Without_a_path_nothing_moves_and_the_end_is_not_reached()
    {
        // A place away from the origin, so a follower that reset its object would be noticed.
        _follower.Transform.Position = new Vector3(3, 0, 3);
        Steps(4);

        Assert.False(_follower.IsPathEnded());
        Assert.Equal(new Vector3(3, 0, 3), _follower.Transform.Position);
        Assert.Equal(0, _ended);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_object_turns_along_the_path_only_when_asked(bool needRotation)
    {
        var road = Straight("road", Vector3.Zero, new Vector3(10, 0, 0));
        // A slight turn that matches neither the road's direction nor the default, so both a turn
        // and its absence show.
        var before = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        _follower.Transform.Rotation = before;
        _follower.needRotation = needRotation;
        _follower.speed = 4;
        _follower.ChangePath(road);

        Steps(2);

        Assert.Equal(2f, _follower.Transform.Position.X, 3);
        if (needRotation) Assert.Equal(Vector3.UnitX, _follower.Transform.Forward, new Vector3Comparer(1e-3f));
        else Assert.Equal(before, _follower.Transform.Rotation);
    }

    [Fact]
    public void A_reshaped_path_is_picked_up_from_the_point_closest_to_the_object()
    {
        var road = Straight("road", Vector3.Zero, new Vector3(10, 0, 0));
        _follower.endOfPathInstruction = SplineEndMode.Stop;
        // 25 units per step: the first step overshoots the road and the second reports the end.
        _follower.speed = 100;
        _follower.ChangePath(road);
        Steps(2);
        Assert.Equal(1, _ended);

        // Longer now: the follower stands at x = 10, so it goes on from there instead of from the start.
        road.Points = [Vector3.Zero, new Vector3(30, 0, 0)];
        // Read for its effect, not its value: no step runs between the new points and the checks,
        // yet the distance must already have gone from 25 back to about 10.
        _ = road.Path;
        Assert.Equal(10f, _follower.DistanceTravelled, 1);
        Assert.False(_follower.IsPathEnded());

        _follower.speed = 4;
        // One step of 4 x 0.25 = 1 unit leads from 10 to 11.
        Steps(1);
        Assert.Equal(11f, _follower.Transform.Position.X, 1);
    }

    [Fact]
    public void A_path_without_points_is_reported_once_and_let_go()
    {
        var road = _host.CreateObject("empty road").AddComponent<SplinePathComponent>();
        var errors = new List<string>();
        var sink = new CollectingSink(errors);
        Log.AddLocalSink(sink);
        try
        {
            _follower.ChangePath(road);
            // Several steps, so that an error repeated on each step would fail the Single check
            // below.
            Steps(5);
        }
        finally
        {
            // Removed even when a step throws, so the sink does not outlive this test.
            Log.RemoveLocalSink(sink);
        }

        var error = Assert.Single(errors, line => line.Contains("has no points", StringComparison.Ordinal));
        Assert.Contains("empty road", error);
        Assert.Null(_follower.Path);
        Assert.False(_follower.IsPathEnded());
    }

    sealed class CollectingSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }

    /// <summary>
    /// Equality within a distance. Close vectors count as equal and so must share a hash code,
    /// which only a constant guarantees.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
