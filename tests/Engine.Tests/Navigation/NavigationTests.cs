/*
 * Checks navigation from the field up to the walking agent: path search, sampling, obstacles,
 * bridges, steering and the errors for bad areas. The tests that need a world build their own
 * NavLevel, place the ground first, then rocks and agents, and then ask for paths or advance time.
 * A path with two corners stands for a straight walk, and more than two for a detour or a bend.
 * Where the right answer is hard to write down, a second computation supplies it: a newly made
 * pathfinder, or a scan over the whole field.
 */
using System.Numerics;
using Isleworks.Engine.Navigation;

namespace Isleworks.Engine.Tests.Navigation;

public class NavigationTests
{
    static readonly Vector3 West = new(-10, 0, 0);
    static readonly Vector3 East = new(10, 0, 0);

    // Longest distance from any leg of the path to the point, for telling a detour from a straight walk.
    static float FarthestOff(NavPath path, Vector3 from, Vector3 to) =>
        path.Corners.Max(c => DistanceToLine(c, from, to));

    static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Vector3.Normalize(MathX.Flat(b - a));
        var ap = MathX.Flat(p - a);
        return (ap - ab * Vector3.Dot(ap, ab)).Length();
    }

    // Points every 10 cm along the path, for checking where its legs run.
    static IEnumerable<Vector3> Walk(NavPath path)
    {
        // A path with fewer than two corners yields no points, so a check over its points passes
        // without testing anything. Callers need to establish that the path is there.
        for (var i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // Rounding down makes the spacing slightly wider than 10 cm on some legs: 0.25 gives 2
            // steps of 0.125. The minimum of 1 keeps s / steps from dividing by zero when two
            // corners nearly coincide.
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.1f));
            // Both ends are included, so a corner shared by two legs comes out twice.
            for (var s = 0; s <= steps; s++) yield return Vector3.Lerp(a, b, (float)s / steps);
        }
    }

    [Fact]
    public void A_path_goes_round_an_enabled_obstacle_and_straight_through_once_it_is_disabled()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        var straight = level.Path(West, East);
        Assert.Equal(2, straight.Corners.Count);

        // The footprint covers x from -2 to 2 and z from -3 to 3, right across the straight line
        // from West to East.
        var rock = level.Rock(Vector3.Zero, new Vector3(4, 2, 6));
        var round = level.Path(West, East);
        Assert.True(round.Corners.Count > 2);
        // The straight walk is 20 long. The shortest line round the bare corners at x = -2 and 2,
        // z = 3 is 2 * sqrt(8² + 3²) + 4, about 21.1, so 20.5 tells the two apart.
        Assert.True(round.Length > 20.5f, $"detour length {round.Length}");
        // The legs keep clear of the rock by about the agent radius (the grid may shave half a cell).
        var clearance = level.World.Settings.AgentRadius - level.World.Settings.CellSize / 2;
        var volume = rock.ToVolume();
        Assert.All(Walk(round), p => Assert.False(volume.FootprintContains(new Vector2(p.X, p.Z), clearance), $"{p} is inside the rock"));

        // No time is advanced after this, so the path asked next must already leave the rock out.
        rock.Enabled = false;
        var again = level.Path(West, East);
        Assert.Equal(2, again.Corners.Count);
        Assert.Equal(20f, again.Length, 0.01f);
    }

    [Fact]
    public void A_walk_asked_again_from_within_the_same_cells_is_the_walk_a_fresh_search_finds_between_its_exact_ends()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        var rock = level.Rock(Vector3.Zero, new Vector3(4, 2, 6));
        // A tenth of a cell moves the exact start while barely changing its place on the grid.
        // Corners reused from an earlier walk without adjusting the start would differ from the
        // fresh ones.
        var nudge = new Vector3(level.World.Settings.CellSize * 0.1f, 0, 0);
        // The nudged start comes both second and last, so it is also asked again after another
        // start has been in between.
        var froms = new[] { West, West + nudge, West - nudge, West + nudge };
        foreach (var from in froms)
        {
            var again = level.Path(from, East);
            var fresh = new NavPath();
            // A new pathfinder on the same field has no earlier walks to draw on, so its corners
            // are the reference. They are compared without a tolerance.
            Assert.True(new NavPathfinder(level.World.Field).CalculatePath(from, East, fresh));
            Assert.Equal(fresh.Corners, again.Corners);
        }

        // The field changed under the same two cells: the walk is searched again.
        rock.Enabled = false;
        // Lets the world run frames with the rock disabled before the walk is asked again.
        level.Seconds(0.1);
        Assert.Equal(2, level.Path(West + nudge, East).Corners.Count);
    }

    [Fact]
    public void Walks_asked_in_turn_between_stops_are_the_walks_fresh_searches_find_before_and_after_the_field_changes()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        var rock = level.Rock(Vector3.Zero, new Vector3(4, 2, 6));
        rock.Enabled = false;
        level.Seconds(0.1);
        Vector3[] stops = [West, East, new(0, 0, 12), new(0, 0, -12), new(-8, 0, 9), new(9, 0, -7), new(-12, 0, -9), new(12, 0, 10), new(4, 0, 15)];
        // Nine stops give 9 * 8 = 72 ordered pairs, so each walk is also asked in the opposite
        // direction.
        var pairs = (from a in stops from b in stops where a != b select (From: a, To: b)).ToList();
        // Each walk asked again at once, a few walks later and many walks later: more walks than the finder keeps.
        var asked = pairs.SelectMany((p, k) => new[] { p, p, pairs[Math.Max(0, k - 3)], pairs[Math.Max(0, k - 40)] }).ToList();

        void AllAsFresh()
        {
            foreach (var (from, to) in asked)
            {
                var fresh = new NavPath();
                // The field is read from the world on each pass, so after a change the reference
                // search uses the current ground and not the one the first round ran on.
                Assert.True(new NavPathfinder(level.World.Field).CalculatePath(from, to, fresh));
                Assert.Equal(fresh.Corners, level.Path(from, to).Corners);
            }
        }

        AllAsFresh();
        // Shows that the rock was really out of the way in the first round. Without this, both
        // rounds could run on the same field and prove nothing about the change.
        Assert.Equal(2, level.Path(West, East).Corners.Count);
        // The rock comes back between walks already asked: they are searched again round it.
        rock.Enabled = true;
        level.Seconds(0.1);
        AllAsFresh();
        Assert.True(level.Path(West, East).Corners.Count > 2);
    }

    [Fact]
    public void A_walking_agent_turns_aside_when_an_obstacle_appears_on_its_way_and_arrives()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        var agent = level.Agent(West);
        Assert.True(agent.SetDestination(East));
        // At speed 4 the agent covers at most 2 units in this time, so it is still well short of
        // the rock's near face at x = -2.
        level.Seconds(0.5);
        Assert.Equal(2, agent.Corners.Count);

        var rock = level.Rock(Vector3.Zero, new Vector3(4, 2, 6)).ToVolume();
        // The single frame run inside Rock has to be enough for the agent to replace its straight
        // path.
        Assert.True(agent.Corners.Count > 2);
        // Allows up to 600 frames of 1/60 s, or 10 s, and ends early on arrival. The straight 20
        // units take 5 s at speed 4, which leaves room for the detour.
        for (var i = 0; i < 600 && agent.RemainingDistance > 0; i++)
        {
            level.Seconds(1 / 60.0);
            var p = agent.Transform.Position;
            // The margin is 0, so only the agent's centre entering the footprint counts; how much
            // clearance it keeps is not checked here.
            Assert.False(rock.FootprintContains(new Vector2(p.X, p.Z), 0), $"the agent walked into the rock at {p}");
        }
        Assert.Equal(East, agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 3f, true, 0f)]        // above the island: straight down onto it
    [InlineData(0f, 0f, 24f, 5f, true, 0f)]       // in the water near the shore: the shore within reach
    [InlineData(0f, 0f, 30f, 5f, false, 0f)]      // in the water far out: nothing within reach
    [InlineData(0f, 8f, 0f, 5f, false, 0f)]       // too high above the island
    [InlineData(40f, 3f, 0f, 1f, true, 3f)]       // on the raised island
    public void Sampling_finds_the_nearest_walkable_point_within_the_radius(float x, float y, float z, float radius, bool found, float groundY)
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        // This island spans x from 30 to 50 at height 3, so the last case must return that height
        // and not the 0 of the first island.
        level.Island(new Vector3(40, 3, 0), 20, 20);
        var position = new Vector3(x, y, z);

        Assert.Equal(found, level.World.SamplePosition(position, radius, out var hit));
        // Without a find there is no point to check, so the remaining assertions apply to
        // successful samples only.
        if (!found) return;
        Assert.True(Vector3.Distance(position, hit) <= radius);
        Assert.Equal(groundY, hit.Y, 0.01f);
        Assert.True(level.World.Field.IsWalkable(hit));
    }

    [Fact]
    public void Sampling_picks_the_walkable_cell_nearest_in_3d_however_far_within_the_radius_it_is()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 20, 20);
        level.Island(new Vector3(26, 3, 0), 10, 10);
        level.Rock(new Vector3(4, 0, 4), new Vector3(3, 2, 3));
        var field = level.World.Field;
        // The fixed seed gives the same 300 positions on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var n = 0; n < 300; n++)
        {
            // x runs from -20 to 40, y from 0 to 6 and z from -20 to 20. That covers both islands,
            // the gap between them, the rock, and the water around them.
            var position = new Vector3(random.NextSingle() * 60 - 20, random.NextSingle() * 6, random.NextSingle() * 40 - 20);
            var radius = random.NextSingle() * 20;

            var expected = NearestCellByFullScan(field, position, radius);
            var found = field.TrySample(position, radius, out _, out var cell);

            // Cell numbers are compared, not just distances, so the sampler must also settle ties
            // the way the scan does. -1 stands for nothing within the radius.
            Assert.True(expected == (found ? cell : -1), $"{position} within {radius}: cell {cell}, the full scan finds {expected}");
        }
    }

    // Every cell of the field in row order, the last of equally near ones winning: what sampling answers.
    static int NearestCellByFullScan(NavField field, Vector3 position, float radius)
    {
        var ground = new Vector2(position.X, position.Z);
        // The limit starts at the squared radius, so a cell exactly at the radius still counts: 3
        // straight above a cell gives 9, which passes with radius 3.
        var (best, cell) = (radius * radius, -1);
        for (var i = 0; i < field.Width * field.Depth; i++)
        {
            if (!field.IsWalkableCell(i)) continue;
            // The index runs along x first and then along z. With a width of 10, cell 23 is column
            // 3 of row 2, and low is its corner with the smallest x and z.
            var low = field.Origin + new Vector2(i % field.Width, i / field.Width) * field.CellSize;
            // Clamping gives the point of the cell's square closest to the position. Directly over
            // the cell that is the position itself, leaving only the height difference.
            var nearest = Vector2.Clamp(ground, low, low + new Vector2(field.CellSize));
            var dy = field.CellHeight(i) - position.Y;
            var d2 = Vector2.DistanceSquared(nearest, ground) + dy * dy;
            if (d2 <= best) (best, cell) = (d2, i);
        }
        return cell;
    }

    [Fact]
    public void A_path_crosses_a_bridge_between_islands_at_different_heights_and_follows_its_slope()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 20, 20);
        level.Island(new Vector3(40, 4, 0), 20, 20);
        // The ramp rises 4 over 24 units. The islands end at x = 10 and x = 30, so each end
        // reaches 2 units inland, past the strip along the shore where walking is not allowed.
        level.Bridge(new Vector3(8, 0, 0), new Vector3(32, 4, 0), 3);

        var from = new Vector3(-5, 0, 5);
        var to = new Vector3(45, 4, -5);
        var path = level.Path(from, to);
        Assert.True(path.Corners.Count > 2, "the walk bends at the foot and top of the ramp");
        Assert.Equal(4f, path.End.Y, 0.01f);
        // Every point of every leg runs on the ground: no leg cuts into the ramp or floats over it.
        var field = level.World.Field;
        Assert.All(Walk(path), p =>
        {
            // The sample may return a point slightly to the side, so the next check compares
            // heights only.
            Assert.True(level.World.SamplePosition(p, 1f, out var ground));
            Assert.True(MathF.Abs(ground.Y - p.Y) < 0.1f, $"{p} is {p.Y - ground.Y:0.00} m off the ground");
        });
        // The island edges are not walkable, so the walk goes over the bridge itself.
        Assert.Contains(Walk(path), p => p.X is > 15 and < 25 && MathF.Abs(p.Z) < 1.5f);
        Assert.False(field.IsWalkable(new Vector3(20, 2, 5)));
    }

    [Theory]
    [InlineData(24f, true)]   // about 9.5 degrees
    [InlineData(3f, false)]   // about 53 degrees: steeper than walkable
    public void A_bridge_is_walkable_only_when_gentle_enough(float run, bool reachable)
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 20, 20);
        level.Island(new Vector3(20 + run, 4, 0), 20, 20);
        // The ends reach 1 unit into each island, so the ramp is run + 2 long on the ground. It
        // rises 4 over 26, about 8.7 degrees, or 4 over 5, about 38.7 degrees.
        level.Bridge(new Vector3(9, 0, 0), new Vector3(11 + run, 4, 0), 3);

        Assert.Equal(reachable, !level.Path(Vector3.Zero, new Vector3(20 + run, 4, 0)).IsEmpty);
    }

    [Fact]
    public void An_unreachable_destination_gives_no_path_and_the_agent_stays()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 20, 20);
        level.Island(new Vector3(40, 0, 0), 20, 20);
        var agent = level.Agent(new Vector3(-5, 0, 0));

        var path = new NavPath();
        // The target is good ground on the other island, but the 20 units of water between x = 10
        // and x = 30 have no bridge.
        Assert.False(agent.CalculatePath(new Vector3(40, 0, 0), path));
        Assert.True(path.IsEmpty);
        Assert.False(agent.SetDestination(new Vector3(40, 0, 0)));
        Assert.False(agent.SetDestination(new Vector3(0, 0, 25)));   // in the water
        // Time has to pass here, since an agent that wrongly kept a destination would only show it
        // by moving.
        level.Seconds(1);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_is_unreachable_but_its_nearest_sampled_point_is_not()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        level.Rock(new Vector3(10, 0, 0), new Vector3(4, 2, 4));
        var agent = level.Agent(West);

        // SetDestination does not move a blocked target to free ground by itself. The caller
        // samples a point first and passes that on.
        Assert.False(agent.SetDestination(new Vector3(10, 0, 0)));
        Assert.True(level.World.SamplePosition(new Vector3(10, 0, 0), 15, out var nearest));
        Assert.True(agent.SetDestination(nearest));
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(1.5f, 8f)]
    [InlineData(1.5f, 0f)]
    [InlineData(3f, 2f)]
    public void An_agent_walks_to_its_destination_and_stops_its_stopping_distance_short(float stoppingDistance, float acceleration)
    {
        // The cases cover stopping on the spot and short of it, quick and slow acceleration, and
        // an acceleration of 0, with which the agent must still get moving.
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        var agent = level.Agent(West);
        agent.StoppingDistance = stoppingDistance;
        agent.Acceleration = acceleration;
        Assert.True(agent.SetDestination(East));
        Assert.False(agent.PathPending);

        level.Seconds(0.5);
        Assert.True(agent.Velocity.Length() > 0.1f);
        Assert.True(agent.Transform.Forward.X > 0.99f, "the agent faces its way");
        // 10.5 s in total is ample: 20 units at speed 4 take 5 s, and with the acceleration of 2
        // it takes 2 s to reach that speed.
        level.Seconds(10);

        Assert.Equal(East.X - stoppingDistance, agent.Transform.Position.X, 0.02f);
        // The remaining distance is measured to the destination itself, so at rest it equals the
        // stopping distance: stopping at x = 8.5 leaves 1.5.
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 0.02f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not clear the path, so HasPath cannot be used to tell whether the agent is
        // still walking.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_stopped_agent_holds_still_and_resumes_its_path()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        var agent = level.Agent(West, speed: 2);
        // With an acceleration of 0 the agent is at full speed at once, so distance is simply
        // speed times time and the last check can expect 2 units after 1 s.
        agent.Acceleration = 0;
        agent.SetDestination(East);
        level.Seconds(1);
        agent.Stop();
        var held = agent.Transform.Position;
        level.Seconds(1);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Resume();
        level.Seconds(1);
        Assert.Equal(held.X + 2, agent.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Warping_and_moving_the_object_put_the_agent_on_the_field()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 40, 40);
        var agent = level.Agent(West);
        // The target hovers 0.3 above the ground; the agent has to land on the field at height 0.
        Assert.True(agent.Warp(new Vector3(5, 0.3f, 5)));
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
        // A target far from the field is refused, and the agent keeps its place.
        Assert.False(agent.Warp(new Vector3(100, 0, 0)));
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);

        // Moved from outside while walking: it walks on from there to the same destination.
        agent.SetDestination(East);
        level.Seconds(0.5);
        // The position is set directly, without Warp. The agent has to take up its walk from here
        // without a new SetDestination.
        agent.Transform.Position = new Vector3(0, 0, -10);
        level.Seconds(10);
        Assert.Equal(East, agent.Transform.Position);
    }

    [Fact]
    public void The_field_keeps_the_agent_radius_from_the_shore()
    {
        using var level = new NavLevel();
        level.Island(Vector3.Zero, 20, 20);
        var field = level.World.Field;
        var radius = level.World.Settings.AgentRadius;
        // The shore is at x = 10. One extra cell of slack allows for the grid's rounding, so the
        // exact cell where walking begins is left open.
        Assert.True(field.IsWalkable(new Vector3(10 - radius - field.CellSize, 0, 0)));
        Assert.False(field.IsWalkable(new Vector3(10 - radius / 2, 0, 0)));
    }

    /// <summary>
    /// Each entry breaks an area in one way and names a phrase the error must hold. Being
    /// delegates, they run inside Assert.Throws and not while the cases are listed.
    /// </summary>
    public static TheoryData<Func<NavArea, INavSurface>, string> MalformedAreas => new()
    {
        { a => { a.Shape = NavAreaShape.Box; a.Size = new Vector2(0, 5); return a.ToSurface(); }, "positive width" },
        { a => { a.Shape = NavAreaShape.Circle; a.Radius = -1; return a.ToSurface(); }, "positive radius" },
        { a => { a.Shape = NavAreaShape.Polygon; a.Points = [Vector3.Zero, Vector3.UnitX]; return a.ToSurface(); }, "at least 3 points" },
        { a => { a.Shape = NavAreaShape.Ramp; a.RampEnd = new Vector3(0, 5, 0); return a.ToSurface(); }, "ends apart" },
    };

    [Theory]
    [MemberData(nameof(MalformedAreas))]
    public void A_malformed_area_fails_with_a_message_naming_its_object(Func<NavArea, INavSurface> make, string reason)
    {
        using var level = new NavLevel();
        // The area starts out valid because Island rebuilds the world at once; it is broken only
        // afterwards, by make.
        var area = level.Island(Vector3.Zero, 10, 10);
        area.SceneObject.Name = "North beach";
        var error = Assert.Throws<InvalidOperationException>(() => make(area));
        Assert.Contains("North beach", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Areas_spread_too_far_apart_fail_with_a_clear_message()
    {
        // One grid over both circles would have to span 50,010 by 50,010 units, about 2.5 billion
        // square units for two small discs.
        var surfaces = new INavSurface[] { new NavCircleSurface(Vector3.Zero, 5), new NavCircleSurface(new Vector3(50_000, 0, 50_000), 5) };
        var error = Assert.Throws<ArgumentException>(() => NavField.Build(surfaces));
        Assert.Contains("far from the others", error.Message);
    }
}
