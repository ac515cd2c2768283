using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.UI.DebugDialog;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.Physics;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Player;

/// Moves the player's body from the joystick once per fixed step: turns, walks, keeps it on the ground.
public sealed class PlayerMovement : Component
{
    /// Raised every fixed step with the step's movement direction (zero when standing).
    public static readonly RunEvent<Action<Vector3>> OnMovementPerformed = new();

    [Serialized] float _preferredOffset = 1;
    [Serialized] float _spherecastOffset = 1;
    [Serialized] float _sphereRadius = 0.5f;
    [Serialized] float _maxSpherecastDistance = 0.5f;
    [Serialized] int _spherecastLayerMask = LayerMask.All;
    [Serialized] float _maxRotationDegreesPerSec = 180;

    const float FaceTurnDegreesPerSec = 720;
    // How far around a player off the walkable ground the way back to it is looked for.
    const float BackToGroundSearch = 4f;
    public float speedMultiplier = 1.5f;
    public UiJoystick? variableJoystick;

    PhysicsBody? _rb;
    Vector3 _inputDirection;
    Vector3? _faceDirection;
    bool _isMovingStopped;
    Vector3 _movementDirection;
    // Starts at 0 like the value a finished booster leaves, so the walking speed never changes after the first booster.
    float _additionalBonusSpeed;
    Vector3 _hitPoint;

    public Vector3 MovementDirection => _movementDirection;

    /// <summary>Turns the standing player to face a point (what it swings at); the stick takes over again at once.</summary>
    public void FaceTowards(Vector3 point)
    {
        var to = point - Transform.Position;
        to.Y = 0;
        _faceDirection = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : null;
    }

    public Vector3 HitPoint => _hitPoint;
    public bool IsMovingStopped => _isMovingStopped;
    public float Speed => speedMultiplier + _additionalBonusSpeed;
    public PhysicsBody Body => _rb ?? throw new InvalidOperationException($"PlayerMovement on '{SceneObject.Path}' needs a PhysicsBody on the same object.");

    protected override void Awake()
    {
        _rb = GetComponent<PhysicsBody>();
    }

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED, ResumeMoving);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED, StopMoving);
    }

    public void MovePlayer()
    {
        var body = Body;
        var stick = _isMovingStopped ? Vector2.Zero : StickAxes();
        _inputDirection = DebugManager.ThirdPersonMode ? RelativeToFacing(stick) : new Vector3(0, 0, -1) * stick.Y + new Vector3(1, 0, 0) * stick.X;

        if (_inputDirection.LengthSquared() >= 1e-10f)
        {
            _faceDirection = null;
            var step = _maxRotationDegreesPerSec * Time.FixedDelta;
            var target = MathX.LookRotation(_inputDirection, Vector3.UnitY);
            Transform.Rotation = TurnTowards(Transform.Rotation, target, step);
        }
        else if (_faceDirection is { } face)
        {
            // Turning to a swing's source is quicker than walking turns, so the blow lands facing it.
            Transform.Rotation = TurnTowards(Transform.Rotation, MathX.LookRotation(face, Vector3.UnitY), FaceTurnDegreesPerSec * Time.FixedDelta);
        }

        var direction = _inputDirection.LengthSquared() < 0.25f ? Vector3.Zero : _inputDirection;
        direction = KeepOnGround(direction);
        _movementDirection = direction;
        body.Velocity = direction * Speed;
        body.AddForce(new Vector3(0, -1, 0) * 800);

        var position = Transform.Position;
        var up = Transform.Up;
        var origin = position + up * _spherecastOffset;
        if (PhysicsWorld.Of(Host).SphereCast(new Ray(origin, -up), _sphereRadius, out var hit, _maxSpherecastDistance, _spherecastLayerMask))
        {
            _hitPoint = hit.Point;
            var distance = Vector3.Distance(origin, hit.Point);
            if (distance < _preferredOffset) body.MovePosition(position + new Vector3(0, _preferredOffset - distance, 0));
        }

        if (_movementDirection.LengthSquared() >= 1e-10f) Messenger.Broadcast(MessengerKeys.PLAYER_MOVEMENT_PERFORMED);
        OnMovementPerformed.Handlers?.Invoke(_movementDirection);
    }

    // The developers' third-person steering: stick up walks where the player faces, sideways turns it.
    Vector3 RelativeToFacing(Vector2 stick)
    {
        var forward = Transform.Forward with { Y = 0 };
        forward = forward.LengthSquared() < 1e-8f ? new Vector3(0, 0, -1) : Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        return forward * stick.Y + right * stick.X;
    }

    // The sea is not walkable: a step that would leave the islands and open bridges slides along the shore
    // (one axis at a time) or does not happen.
    Vector3 KeepOnGround(Vector3 direction)
    {
        if (direction == Vector3.Zero) return direction;
        var world = NavigationWorld.Of(Host);
        if (!world.HasAreas) return direction;
        var position = Transform.Position;
        var reach = Speed * Time.FixedDelta * 2f + 0.1f;
        bool Open(Vector3 d) => world.IsOnGround(position + Vector3.Normalize(d) * reach);
        if (Open(direction)) return direction;
        var alongX = new Vector3(direction.X, 0, 0);
        var alongZ = new Vector3(0, 0, direction.Z);
        if (MathF.Abs(direction.X) >= MathF.Abs(direction.Z))
        {
            if (alongX.LengthSquared() > 1e-4f && Open(alongX)) return alongX;
            if (alongZ.LengthSquared() > 1e-4f && Open(alongZ)) return alongZ;
        }
        else
        {
            if (alongZ.LengthSquared() > 1e-4f && Open(alongZ)) return alongZ;
            if (alongX.LengthSquared() > 1e-4f && Open(alongX)) return alongX;
        }
        if (world.IsOnGround(position)) return Vector3.Zero;
        // Off the ground already (pushed past its edge, say): only a step back toward the nearest ground is taken, so
        // a stick held toward the sea never walks the player off the island; with no ground near, it walks freely.
        if (!world.SamplePosition(position, BackToGroundSearch, out var ground)) return direction;
        var back = ground - position;
        back.Y = 0;
        return Vector3.Dot(back, direction) > 0 ? direction : Vector3.Zero;
    }

    public void StopMoving()
    {
        _isMovingStopped = true;
        if (_rb is not null) _rb.Velocity = Vector3.Zero;
        _inputDirection = Vector3.Zero;
    }

    public void ResumeMoving() => _isMovingStopped = false;

    public void ApplySpeedModifier(AppendType appendType, double value)
    {
        var v = (float)value;
        var m = speedMultiplier;
        _additionalBonusSpeed = appendType switch
        {
            AppendType.Multiply => m * v - m,
            AppendType.Percent => m * v / 100 - m,
            AppendType.Add => v,
            _ => 0,
        };
    }

    public void ClearSpeedModifiers() => _additionalBonusSpeed = 0;

    /// The on-screen joystick (which adds keys, gamepad and script); without one in the scene, those alone.
    Vector2 StickAxes()
    {
        if (variableJoystick.Exists()) return variableJoystick!.Axes;
        var input = Host.Input;
        var axes = input.KeyboardAxes + input.GamepadStick + input.ScriptedAxes;
        return axes.LengthSquared() > 1 ? Vector2.Normalize(axes) : axes;
    }

    /// Turns by at most maxDegrees along the shortest arc.
    static Quaternion TurnTowards(Quaternion current, Quaternion target, float maxDegrees)
    {
        var c = MathF.Min(MathF.Abs(Quaternion.Dot(current, target)), 1);
        var angle = c > 0.999999f ? 0 : 2 * MathF.Acos(c) * 180 / MathF.PI;
        return angle == 0 ? target : Quaternion.Slerp(current, target, MathF.Min(1, maxDegrees / angle));
    }
}
