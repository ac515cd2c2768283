namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="ResourceMinerEntityData"/>.</summary>
public sealed class ResourceMinerEntityDataContainer : GameEntityDataContainer<ResourceMinerEntityData>
{
    public ResourceMinerEntityDataContainer() { }

    public ResourceMinerEntityDataContainer(ResourceMinerEntityData entityData)
        : base(entityData) { }
}
