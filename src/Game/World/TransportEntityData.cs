using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World;

/// <summary>The saved record of a transport vehicle, with the resource it hauls.</summary>
public class TransportEntityData : StashEntityData
{
    [Serialized] private ResourceType _transportingResourceType;

    [ContainerProperty]
    public ResourceType TransportingResourceType { get => _transportingResourceType; set => _transportingResourceType = value; }
}
