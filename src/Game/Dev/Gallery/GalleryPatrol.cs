/*
 * Start sends the agent to PointB, and Update swaps the target whenever the current leg is over.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Navigation;

namespace Isleworks.Game.Dev.Gallery;

/// Walks its navigation agent back and forth between two points.
public sealed class GalleryPatrol : Component
{
    public Vector3 PointA;
    public Vector3 PointB;
    bool _towardsB = true;
    NavAgent? _agent;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        _agent?.SetDestination(PointB);
    }

    protected override void Update()
    {
        // && binds first: it keeps waiting only while a path exists with more than 0.2 left;
        // having no path counts as arrived.
        if (_agent is null || _agent.HasPath && _agent.RemainingDistance > 0.2f) return;
        _towardsB = !_towardsB;
        _agent.SetDestination(_towardsB ? PointB : PointA);
    }
}
