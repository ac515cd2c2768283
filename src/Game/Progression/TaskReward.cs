using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.Progression;

/// <summary>One resource a reached goal pays into the player's stash; the value is paid as a whole number.</summary>
public sealed class TaskReward
{
    [Serialized] public ResourceType ResourceType;
    [Serialized] public double Value;

    public TaskReward() { }

    public TaskReward(ResourceType resourceType, double value) => (ResourceType, Value) = (resourceType, value);
}
