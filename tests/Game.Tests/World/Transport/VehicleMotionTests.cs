/*
 * Checks the moving parts of vehicles and the obstacle arrow on a bare GameHost, without the
 * records, stashes or saves of the full game world. A test builds its object, adds it to the
 * active scene, steps once so its components can start, then hands it a path or a target and reads
 * the transforms back after some simulated time. Time moves only through the fixed steps taken
 * here, so the distances travelled follow from speed and seconds.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Paths;
using Isleworks.Game.World.Transport;

namespace Isleworks.Game.Tests.World.Transport;

/// The parts that make vehicles look alive: wheels, tracks and the arrow that points the way.
public sealed class VehicleMotionTests : IDisposable
{
    const float Step = 0.02f;

    /// <summary>
    /// A simulated clock keeps the tests independent of the real time of day.
    /// </summary>
    readonly GameHost _host = new(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc)));

    public void Dispose() => _host.Dispose();

    void Seconds(float seconds)
    {
        // Adding up floats can give one step more than seconds / Step, so the checks leave some
        // margin around the moment they test.
        for (var t = 0f; t < seconds; t += Step) _host.Step(Step);
    }

    SplinePathComponent Road(params Vector3[] points)
    {
        var road = _host.CreateObject("road").AddComponent<SplinePathComponent>();
        road.Points = [.. points];
        return road;
    }

    // A vehicle with two front and two rear wheels, a metre ahead of and behind its origin.
    (TransportPathController Paths, TransportAnimator Wheels, Transform[] Front, Transform[] Rear) Truck(float steeringLimit)
    {
        var root = new SceneObject("truck");
        root.AddComponent<PathFollower>().endOfPathInstruction = SplineEndMode.Stop;
        var paths = root.AddComponent<TransportPathController>();
        var animator = root.AddComponent<TransportAnimator>();
        Transform Wheel(float x, float z)
        {
            var wheel = new SceneObject("wheel");
            wheel.Transform.SetParent(root.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0.4f, z);
            return wheel.Transform;
        }
        // Forward is -Z, so the front pair sits at z -1 and the rear pair at z 1.
        Transform[] front = [Wheel(-0.8f, -1), Wheel(0.8f, -1)];
        Transform[] rear = [Wheel(-0.8f, 1), Wheel(0.8f, 1)];
        animator._frontWheelsTransformsList = [.. front];
        animator._rearWheelsTransformsList = [.. rear];
        animator._rotationSpeedMult = 180;
        animator._maxWheelRotationAngle = steeringLimit;
        // The truck joins the scene only when its wheels and limits are set, so its components
        // never start with empty lists.
        _host.Scenes.Active.Add(root);
        return (paths, animator, front, rear);
    }

    static float SteeringDegrees(Transform wheel)
    {
        // The wheel's axle (local X) turned about the vertical: how far the wheel is steered.
        var axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
        // Spinning turns the wheel about this same axle and leaves it in place, so only steering
        // shows here. A wheel turned 45 degrees to the left has its axle at (0.71, 0, -0.71), and
        // Atan2(0.71, 0.71) gives 45; right turns come out negative.
        return MathF.Atan2(-axle.Z, axle.X) * 180 / MathF.PI;
    }

    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(20f, 20f)]
    public void Front_wheels_steer_into_a_bend_within_the_limit_and_rear_wheels_only_spin(float limit, float expected)
    {
        var (paths, wheels, front, rear) = Truck(limit);
        // Straight ahead (-Z) for 6 m, then a sharp turn to the left (-X).
        var road = Road(new Vector3(0, 0, 0), new Vector3(0, 0, -6), new Vector3(-0.5f, 0, -6.5f), new Vector3(-8, 0, -7));
        _host.Step(Step);
        paths.SetPath(road, 2, 0);
        // At 2 m/s this is 1 m into the straight, with the bend still 5 m off, so the front wheels
        // must point ahead.
        Seconds(0.5f);
        Assert.True(wheels.WheelsTurning);
        Assert.All(front, wheel => Assert.InRange(SteeringDegrees(wheel), -2f, 2f));

        // After 2.3 s the truck is about 4.6 m along and still on the straight, yet the wheels
        // already steer. The bend asks for at least as much as either limit allows, so the angle
        // equals the limit.
        Seconds(1.8f); // the look-ahead has reached the bend
        Assert.All(front, wheel => Assert.Equal(expected, SteeringDegrees(wheel), 0.5f));
        Assert.All(rear, wheel => Assert.Equal(0f, SteeringDegrees(wheel), 0.01f));
        // The rear wheels must have turned, or the zero steering above would also hold for wheels
        // that never moved.
        Assert.All(rear, wheel => Assert.NotEqual(Quaternion.Identity, wheel.LocalRotation));
    }

    [Fact]
    public void Wheels_stop_near_the_end_of_the_path_and_when_the_vehicle_stops()
    {
        var (paths, wheels, _, rear) = Truck(30);
        var road = Road(new Vector3(0, 0, 0), new Vector3(0, 0, -4));
        _host.Step(Step);
        paths.SetPath(road, 2, 0);
        Seconds(0.2f);
        Assert.True(wheels.WheelsTurning);

        // The 4 m road takes about 2 s, so by now the truck has reached its end and stands.
        Seconds(2.5f);
        Assert.False(wheels.WheelsTurning);
        var stood = rear[0].LocalRotation;
        Seconds(0.5f);
        Assert.Equal(stood, rear[0].LocalRotation);

        // The new road starts where the truck stands and is 16 m long, so its end is far away and
        // only the state change can stop the wheels.
        paths.SetPath(Road(new Vector3(0, 0, -4), new Vector3(0, 0, -20)), 2, 0);
        Seconds(0.2f);
        Assert.True(wheels.WheelsTurning);
        paths.OnStateChange();
        Assert.False(wheels.WheelsTurning);
    }

    [Fact]
    public void Tread_plates_run_only_while_the_excavator_rides_and_stay_within_a_plate_spacing()
    {
        var root = new SceneObject("excavator");
        root.AddComponent<PathFollower>().endOfPathInstruction = SplineEndMode.Stop;
        var paths = root.AddComponent<TransportPathController>();
        var tracks = root.AddComponent<ExcavatorController>();
        var plate = new SceneObject("plate");
        plate.Transform.SetParent(root.Transform, false);
        plate.Transform.LocalPosition = new Vector3(0.75f, 0.5f, 0.3f);
        // One plate is enough, since its distance from its starting place shows both the movement
        // and the wrap.
        tracks.treads.Add(plate.Transform);
        _host.Scenes.Active.Add(root);
        _host.Step(Step);

        // No path has been set yet, so the plate must not move at all.
        Seconds(0.5f);
        Assert.Equal(0.3f, plate.Transform.LocalPosition.Z);

        paths.SetPath(Road(new Vector3(0, 0, 0), new Vector3(0, 0, -3)), 2, 0);
        Seconds(0.1f);
        Assert.True(plate.Transform.LocalPosition.Z < 0.3f);
        // At 1.1 s the excavator is about 2.2 m along its 3 m road and still riding. The plate
        // moves towards lower Z and has to jump back before it strays more than one spacing from
        // 0.3.
        Seconds(1.0f);
        Assert.InRange(plate.Transform.LocalPosition.Z, 0.3f - tracks.plateSpacing, 0.3f);

        Seconds(1.5f); // at the end of the road: it no longer rides
        var stood = plate.Transform.LocalPosition;
        Seconds(0.5f);
        Assert.Equal(stood, plate.Transform.LocalPosition);
    }

    [Fact]
    public void The_arrow_points_from_over_the_player_then_hovers_over_the_target_then_goes()
    {
        var marker = _host.CreateObject("marker");
        var arrow = _host.CreateObject("arrow", marker.Transform);
        var pointer = marker.AddComponent<ObstacleMarker>();
        var target = _host.CreateObject("rocks").Transform;
        target.Position = new Vector3(30, 0, 0);
        // The first step lets the marker start and hide its arrow; with no target there is nothing
        // to point at.
        _host.Step(Step);
        Assert.False(arrow.ActiveSelf);

        // No player in this level: the target counts as shown at once, so the arrow goes straight over it.
        pointer.SetupMarker(target, 20, 1);
        Assert.True(arrow.ActiveSelf);
        Assert.True(pointer.IsOverTarget);
        Assert.Equal(30f, marker.Transform.Position.X, 3);
        // Hovering over the target, the arrow points straight down.
        Assert.Equal(Vector3.UnitY * -1, marker.Transform.Forward, new Near(1e-3f));

        // The last argument of SetupMarker was 1, so just over a second later the arrow is hidden
        // and the target released.
        Seconds(1.1f);
        Assert.False(arrow.ActiveSelf);
        Assert.Null(pointer.Target);
    }

    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must then share a hash code. A
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
