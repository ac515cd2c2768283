using System.Numerics;

namespace Isleworks.Engine.Physics;

/// <summary>
/// Makes an object move under physics: each fixed step its velocity moves it, sliding along solid colliders it
/// runs into, and carries the colliders of the object and its children with it. Bodies never push each other;
/// each one only stops itself against the solids around it.
/// </summary>
public sealed class PhysicsBody : Component
{
    public float Mass = 1f;

    /// <summary>Off by default: the player walks on flat ground whose height the level gives.</summary>
    public bool UseGravity;

    internal readonly List<Collider> Colliders = new();
    internal bool Registered;
    internal PhysicsWorld? World;
    private Vector3 _velocityChange;
    private Vector3 _stepAcceleration;
    private Vector3? _pendingPosition;
    private Quaternion? _pendingRotation;

    /// <summary>Units per second; the next fixed step moves the body by it.</summary>
    public Vector3 Velocity { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                _stepAcceleration += force / CheckedMass();
                break;
            case ForceMode.Impulse:
                _velocityChange += force / CheckedMass();
                break;
            case ForceMode.VelocityChange:
                _velocityChange += force;
                break;
            case ForceMode.Acceleration:
                _stepAcceleration += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Places the body at <paramref name="position"/> at the start of the next fixed step, before its velocity moves it.</summary>
    public void MovePosition(Vector3 position) => _pendingPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> at the start of the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation) => _pendingRotation = rotation;

    /// <summary>Applies pending moves and forces; returns the displacement the velocity asks for in this step.</summary>
    internal Vector3 BeginStep(float dt, Vector3 gravity)
    {
        if (_pendingRotation is { } rotation) Transform.Rotation = rotation;
        if (_pendingPosition is { } position) Transform.Position = position;
        _pendingRotation = null;
        _pendingPosition = null;

        Vector3 acceleration = _stepAcceleration + (UseGravity ? gravity : Vector3.Zero);
        Velocity += _velocityChange + acceleration * dt;
        _velocityChange = Vector3.Zero;
        _stepAcceleration = Vector3.Zero;
        return Velocity * dt;
    }

    private float CheckedMass()
    {
        if (!(Mass > 0f) || !float.IsFinite(Mass))
            throw new InvalidOperationException($"PhysicsBody on '{SceneObject.Path}': Mass must be a finite number > 0, got {Mass}.");
        return Mass;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Host).AddBody(this);

    protected override void OnDisable() => World?.RemoveBody(this);
}
