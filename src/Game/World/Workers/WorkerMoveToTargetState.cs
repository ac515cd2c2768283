using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Navigation;

namespace Isleworks.Game.World.Workers;

/// <summary>
/// The walk to a step's target over the navigation field, with the route drawn as a line; a worker that has not
/// moved for <see cref="MAX_AFK_TIME"/> seconds looks for a new path.
/// </summary>
public sealed class WorkerMoveToTargetState : WorkerState
{
    public const float MaxSampleDistance = 15f;
    public const float OffsetFromTarget = 1f;
    public const float AdditionalOffsetFromGround = 0.25f;
    public const float MAX_AFK_TIME = 5f;

    readonly Transform? _target;
    readonly NavAgent _agent;
    readonly NavPath _path = new();
    readonly NavPath _routePath = new();
    readonly List<Vector3> _routePoints = [];
    Vector3 _actualTarget;
    double _lastMovementTime;

    public WorkerMoveToTargetState(WorkerStateMachine machine, WorkerAction action, Worker worker)
        : base(machine, action, worker)
    {
        _target = action.GetTargetTransform();
        _agent = worker.Agent;
        if (worker.WorkerData is { } data) _agent.Speed = data.WorkerSpeed;
    }

    public Transform? Target => _target;

    /// <summary>How often this walk was entered, and how often it asked for a path (once per entry, again per stand-still).</summary>
    public int Entries { get; private set; }

    public int PathRequests { get; private set; }

    /// <summary>Where the walk ends: the target, or the nearest field point to it.</summary>
    public Vector3 ActualTarget => _actualTarget;

    /// <summary>A walk needs somewhere to go: one whose target is missing keeps its batch from starting.</summary>
    public override bool CheckIfCanBeEntered() => _target.Exists();

    public override void Enter()
    {
        // Counted from the start of each walk, so a worker that was standing while it worked is not taken for stuck.
        _lastMovementTime = Now;
        Entries++;
        SetPath();
    }

    public void SetPath()
    {
        if (!_target.Exists()) return;
        PathRequests++;
        _actualTarget = _target!.Position;
        if (!_agent.CalculatePath(_actualTarget, _path)
            && GetClosestNavMeshPosition(_actualTarget) is { } nearest)
        {
            _actualTarget = nearest;
            _agent.CalculatePath(_actualTarget, _path);
        }

        // The walk ends where the path ends, which the field may have moved a little from the target itself.
        if (!_path.IsEmpty) _actualTarget = _path.End;
        _agent.SetPath(_path);
        UpdatePath();
    }

    public Vector3? GetClosestNavMeshPosition(Vector3 position) =>
        _agent.World.SamplePosition(position, MaxSampleDistance, out Vector3 hit) ? hit : null;

    public override void FixedTick()
    {
        float stop = _agent.StoppingDistance;
        if (Vector3.DistanceSquared(_agent.Transform.Position, _actualTarget) <= stop * stop * 1.01f)
        {
            Machine.RequestChangeState();
            return;
        }

        double now = Now;
        if (now - _lastMovementTime >= MAX_AFK_TIME)
        {
            // Once per stand-still of five seconds, not at every step while blocked.
            _lastMovementTime = now;
            SetPath();
        }

        if (_agent.Velocity.LengthSquared() > 0.01f) _lastMovementTime = now;
    }

    public override void Tick() { }

    public override void Exit() { }

    // The line from the worker to a point just short of the target, a little above the ground.
    void UpdatePath()
    {
        if (Worker.Line is not { } line) return;
        Vector3 position = _agent.Transform.Position;
        if (GetClosestNavMeshPosition(position) is not { } start) return;
        Vector3 away = position - _actualTarget;
        Vector3 direction = away.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(away);
        if (GetClosestNavMeshPosition(_actualTarget + direction * OffsetFromTarget) is not { } end) return;
        _routePoints.Clear();
        if (_agent.World.CalculatePath(start, end, _routePath))
        {
            foreach (Vector3 corner in _routePath.Corners) _routePoints.Add(corner + new Vector3(0, AdditionalOffsetFromGround, 0));
        }

        line.SetPositions(_routePoints);
    }

    double Now => Worker.Host.Time.FixedElapsed;
}
