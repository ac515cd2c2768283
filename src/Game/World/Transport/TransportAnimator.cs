/*
 * Poses the wheels from inside a routine that lives only as long as one drive. The vehicle's move
 * event starts and stops it, and disabling the component stops it too. On each fixed step the
 * routine reads the follower's path and distance, sets one spin on the rear wheels and the same
 * spin plus a steering angle on the front ones. Awake has to find the event source before OnEnable
 * can listen to it.
 */
using Isleworks.Game.App.Events;
using System.Collections;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.World.Paths;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// Turns a vehicle's wheels while it drives and steers the front ones towards the path a little ahead. The
/// wheels stop near the end of each path, as the look-ahead runs out of road.
/// </summary>
public sealed class TransportAnimator : BaseGameEntityAnimator
{
    public List<Transform> _frontWheelsTransformsList = [];
    public List<Transform> _rearWheelsTransformsList = [];
    /// Wheel spin in degrees per second.
    public float _rotationSpeedMult = 1f;
    /// Steering limit in degrees.
    public float _maxWheelRotationAngle = 30f;
    /// How far ahead of the front wheels the steering looks.
    public float _futurePointOffset = 1f;

    private ITransportEvents? _transport;
    private PathFollower? _follower;
    private float _distanceToFrontWheels;
    private Routine? _wheels;

    /// <summary>
    /// Goes false when the drive is stopped, and also when the routine runs out of road by itself.
    /// </summary>
    public bool WheelsTurning => _wheels is { IsRunning: true };

    protected override void Awake()
    {
        _transport = SceneObject.GetComponent<ITransportEvents>();
        _follower = GetComponent<PathFollower>();
        _distanceToFrontWheels = DistanceToFrontWheels();
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_transport is { } transport) this.ListenWhileEnabled(() => transport.OnMoveStateChanged += OnMoveStateChanged, () => transport.OnMoveStateChanged -= OnMoveStateChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWheels();
    }

    private void OnMoveStateChanged(bool moving)
    {
        // Entering a phase raises false and then true, so stopping first also keeps two routines
        // from writing to the same wheels.
        StopWheels();
        if (moving && _follower is not null) _wheels = StartRoutine(TurnWheels(_follower));
    }

    private void StopWheels()
    {
        StopRoutine(_wheels);
        _wheels = null;
    }

    private IEnumerator TurnWheels(PathFollower follower)
    {
        var rotationSpeed = _rotationSpeedMult;
        var start = Time.Elapsed;
        // With a path of 20, an offset of 1 and front wheels 2 ahead, the wheels turn until the
        // distance travelled passes 17.
        while (follower.Path is { } placed && placed.Path.Length >= follower.DistanceTravelled + _futurePointOffset + _distanceToFrontWheels)
        {
            // The angle comes from the time since the start, not from adding up steps, so each
            // drive begins at zero: at 90 degrees per second it is -180 after two seconds.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(float)(Time.Elapsed - start) * rotationSpeed * MathF.PI / 180f);
            foreach (var wheel in _rearWheelsTransformsList) wheel.LocalRotation = spin;

            var ahead = placed.Path.GetDirectionAtDistance(follower.DistanceTravelled + _futurePointOffset + _distanceToFrontWheels, Engine.Splines.SplineEndMode.Loop);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteeringDegrees(Transform.Forward, ahead) * MathF.PI / 180f);
            // The right-hand rotation applies first: the wheel rolls about its axle, then the
            // rolled wheel is turned. Swapped, the axle would not follow the steering.
            foreach (var wheel in _frontWheelsTransformsList) wheel.LocalRotation = steer * spin;
            yield return WaitFixedStep.Instance;
        }

        _wheels = null;
    }

    /// The signed angle about the world's up from forward to direction, within the steering limit.
    private float SteeringDegrees(Vector3 forward, Vector3 direction)
    {
        // Height is dropped so that a slope does not count as a turn.
        var f = new Vector3(forward.X, 0, forward.Z);
        var d = new Vector3(direction.X, 0, direction.Z);
        if (f.LengthSquared() < 1e-8f || d.LengthSquared() < 1e-8f) return 0;
        // Forward (0,0,1) and direction (1,0,1) give a cross Y of 1 and a dot of 1, so 45 degrees,
        // which a limit of 30 cuts to 30.
        var angle = MathF.Atan2(Vector3.Cross(f, d).Y, Vector3.Dot(f, d)) * 180f / MathF.PI;
        return Math.Clamp(angle, -_maxWheelRotationAngle, _maxWheelRotationAngle);
    }

    private float DistanceToFrontWheels()
    {
        // No front wheels means no distance, and no division by zero below.
        if (_frontWheelsTransformsList.Count == 0) return 0;
        var forward = Transform.Forward;
        if (forward.LengthSquared() < 1e-8f) return 0;
        var mean = Vector3.Zero;
        foreach (var wheel in _frontWheelsTransformsList) mean += wheel.Position - Transform.Position;
        mean /= _frontWheelsTransformsList.Count;
        return MathF.Abs(Vector3.Dot(mean, Vector3.Normalize(forward)));
    }
}
