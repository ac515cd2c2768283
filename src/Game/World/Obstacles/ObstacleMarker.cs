using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay.Player;

namespace Isleworks.Game.World.Obstacles;

/// <summary>
/// A plain arrow that shows the player where to go: it hovers over the player turned towards the target
/// until the target is close enough to be seen (or the time over the player runs out), then bobs over the
/// target for a while and hides. One per level; its arrow is its first child.
/// </summary>
public sealed class ObstacleMarker : Component
{
    /// Within this distance of the player the target counts as shown.
    public float shownDistance = 9f;
    public float heightOverPlayer = 3.2f;
    public float heightOverTarget = 4f;
    public float bobHeight = 0.35f;

    private Transform? _target;
    private float _overPlayerLeft;
    private float _overTargetLeft;
    private bool _overTarget;

    public static ObstacleMarker? Of(GameHost host) => host.GetService<ObstacleMarker>();

    public Transform? Target => _target;

    public bool IsOverTarget => _target is not null && _overTarget;

    private SceneObject? Arrow => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    protected override void Awake()
    {
        Host.SetService(this);
        Arrow?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (SceneObject.Host?.GetService<ObstacleMarker>() == this) SceneObject.Host.SetService<ObstacleMarker>(null!);
    }

    /// <summary>Points at target: over the player for up to overPlayerSeconds, then over the target for overTargetSeconds.</summary>
    public void SetupMarker(Transform target, float overPlayerSeconds, float overTargetSeconds)
    {
        _target = target;
        _overPlayerLeft = overPlayerSeconds;
        _overTargetLeft = overTargetSeconds;
        _overTarget = false;
        Arrow?.SetActive(true);
        Place(0);
    }

    public void Stop()
    {
        _target = null;
        Arrow?.SetActive(false);
    }

    protected override void Update() => Place(Time.Delta);

    private void Place(float seconds)
    {
        if (_target is null) return;
        if (!_target.SceneObject.ActiveInHierarchy) { Stop(); return; }
        var player = Player.Of(Host)?.Transform;
        if (!_overTarget)
        {
            _overPlayerLeft -= seconds;
            bool seen = player is not null && Vector3.Distance(player.Position, _target.Position) <= shownDistance;
            if (player is null || seen || _overPlayerLeft <= 0) _overTarget = true;
        }
        else if ((_overTargetLeft -= seconds) <= 0)
        {
            Stop();
            return;
        }

        var bob = bobHeight * MathF.Sin((float)Time.Elapsed * 4f);
        if (_overTarget)
        {
            // Over the target it points straight down.
            Transform.Position = _target.Position + new Vector3(0, heightOverTarget + bob, 0);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
            return;
        }

        var towards = _target.Position - player!.Position;
        towards.Y = 0;
        Transform.Position = player.Position + new Vector3(0, heightOverPlayer + bob, 0);
        if (towards.LengthSquared() > 1e-4f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(towards));
    }
}
