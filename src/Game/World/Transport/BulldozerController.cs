/*
 * Turns a clear-obstacle message into a drive: ClearObstacle takes the obstacle's removal path and
 * starts the PathFollower through SetPath, and the follower's OnPathEnded ends the drive.
 * IsMoving, set in SetPath and reset in OnPathEnded, decides whether a new request is accepted.
 * The obstacle's own cleared event is handled apart from this and does not affect the movement.
 */
using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.App.Events;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Paths;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// Drives the bought bulldozer along an obstacle's removal path when the obstacle asks to be cleared; a
/// request that comes while it drives is ignored. It stays where the path ends.
/// </summary>
public sealed class BulldozerController : Component, ITransportEvents
{
    public BaseGameEntity? bulldozerEntity;

    private PathFollower? _pathFollower;
    private ObstacleController? _currentObstacle;

    public event Action<bool>? OnMoveStateChanged;

    public bool IsMoving { get; private set; }

    public float Speed => Follower.speed;

    public ObstacleController? CurrentObstacle => _currentObstacle;

    private PathFollower Follower => _pathFollower
        ?? throw new InvalidOperationException($"{SceneObject.Name}: the bulldozer needs a PathFollower on its object.");

    protected override void Awake()
    {
        _pathFollower = GetComponent<PathFollower>();
        bulldozerEntity ??= GetComponent<BaseGameEntity>();
    }

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.CLEAR_OBSTACLE, ClearObstacle);
        // Reading the property here makes a missing PathFollower throw on enabling, before any
        // drive is asked for; both lambdas then share the one follower.
        var follower = Follower;
        this.ListenWhileEnabled(() => follower.OnPathEnded += OnPathEnded, () => follower.OnPathEnded -= OnPathEnded);
    }

    public void ClearObstacle(Bundle bundle)
    {
        // The request is dropped, not queued, so it has to be sent again after the path has ended.
        if (IsMoving) return;
        var obstacle = bundle.Get<ObstacleController>(BundleKeys.OBSTACLE);
        if (obstacle is null) return;
        // Tested before any state changes, so an obstacle without a path leaves the bulldozer free
        // for the next request.
        if (obstacle.RemovePath is not { } path)
        {
            Log.Error($"{obstacle.SceneObject.Name}: the obstacle has no removal path for the bulldozer.");
            return;
        }

        _currentObstacle = obstacle;
        obstacle.OnObstacleCleared += OnObstacleCleared;
        SetPath(path);
        OnMoveStateChanged?.Invoke(true);
    }

    /// <summary>
    /// Does not test IsMoving itself, and leaves CurrentObstacle and OnMoveStateChanged to
    /// ClearObstacle.
    /// </summary>
    public void SetPath(SplinePathComponent path)
    {
        Follower.ChangePath(path);
        IsMoving = true;
        bulldozerEntity?.AudioSource?.Play();
    }

    public void OnObstacleCleared()
    {
        // Only the subscription is dropped; CurrentObstacle goes on returning the last accepted
        // obstacle.
        if (_currentObstacle is not null) _currentObstacle.OnObstacleCleared -= OnObstacleCleared;
    }

    public void OnPathEnded()
    {
        IsMoving = false;
        bulldozerEntity?.AudioSource?.Stop();
    }
}
