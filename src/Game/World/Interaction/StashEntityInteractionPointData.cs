using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Interaction;

/// <summary>The data of a point that moves resources: at once or continuously, and which types.</summary>
public sealed class StashEntityInteractionPointData : AbstractInteractionPointData
{
    public bool ContinuousInteraction = true;

    /// <summary>Seconds over which a continuous transfer's per-tick amount grows to its peak.</summary>
    public float ContinuousInteractionApproxDuration = 1f;

    public bool SupportAllResources = true;

    /// <summary>The types moved when not every type is.</summary>
    public List<ResourceType> TargetResourceTypes = [];
}
