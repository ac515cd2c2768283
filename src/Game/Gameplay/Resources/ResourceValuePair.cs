namespace Isleworks.Game.Gameplay.Resources;

/// <summary>A price entry: a resource type and an amount.</summary>
public sealed class ResourceValuePair
{
    public ResourceType resourceType;
    public long value;

    public ResourceValuePair() { }

    public ResourceValuePair(ResourceType resourceType, long value) => (this.resourceType, this.value) = (resourceType, value);
}
