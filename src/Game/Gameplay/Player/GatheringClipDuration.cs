namespace Isleworks.Game.Gameplay.Player;

/// The natural length in seconds of the gathering clip of one resource type.
public sealed class GatheringClipDuration
{
    public ResourceType _resourceType;
    public float _value = 1;
}
