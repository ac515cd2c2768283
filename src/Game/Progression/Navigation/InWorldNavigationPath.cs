/*
 * Draws a ground line from the player towards the target. Init stores both transforms and draws at
 * once; FixedUpdate then recalculates the path while the object is active, so the line follows
 * either end when it moves.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Navigation;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>A line over the walkable ground from the player to just short of the arrow's target, redrawn every fixed step while shown.</summary>
public sealed class InWorldNavigationPath : Component
{
    public LineRenderer? _lineRenderer;
    public float _maxSampleDistance = 15f;
    public float _offsetFromTarget = 1f;
    public float _additionalOffsetFromGround = 0.25f;

    Transform? _cashedTarget, _cashedPlayer;
    readonly NavPath _navMeshPath = new();
    bool _initialized;

    public IReadOnlyList<Vector3> Points => _lineRenderer?.Points ?? [];

    public void Init(Transform target, Transform? player)
    {
        _cashedTarget = target;
        _cashedPlayer = player;
        // Without a player the component stays idle until an Init that brings one.
        _initialized = player is not null;
        if (_initialized) UpdatePath();
    }

    protected override void FixedUpdate()
    {
        if (_initialized && SceneObject.ActiveSelf) UpdatePath();
    }

    public void UpdatePath()
    {
        if (_lineRenderer is null || _cashedPlayer is not { } player || !player.Exists() || _cashedTarget is not { } target || !target.Exists()) return;
        var navigation = NavigationWorld.Of(Host);
        var from = GetClosestNavMeshPosition(player.Position);
        var towardsPlayer = player.Position - target.Position;
        // With the player at X 0, the target at X 10 and an offset of 1, the line aims for X 9.
        // Coinciding positions give zero, since normalizing a zero vector yields NaN.
        var direction = towardsPlayer.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(towardsPlayer);
        var to = GetClosestNavMeshPosition(target.Position + direction * _offsetFromTarget);
        // Cleared before the search, so a failed one leaves no line instead of an outdated one.
        _lineRenderer.Points.Clear();
        if (!navigation.CalculatePath(from, to, _navMeshPath)) return;
        foreach (var corner in _navMeshPath.Corners) _lineRenderer.Points.Add(corner + new Vector3(0, _additionalOffsetFromGround, 0));
    }

    /// <summary>
    /// Returns the position unchanged when no walkable point lies within _maxSampleDistance.
    /// </summary>
    public Vector3 GetClosestNavMeshPosition(Vector3 position) =>
        NavigationWorld.Of(Host).SamplePosition(position, _maxSampleDistance, out var hit) ? hit : position;

    public void SetActive(bool state)
    {
        SceneObject.SetActive(state);
        if (!state) _lineRenderer?.Points.Clear();
    }
}
