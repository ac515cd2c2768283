namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="ResourceExchangerEntityData"/>.</summary>
public sealed class ResourceExchangerEntityDataContainer : GameEntityDataContainer<ResourceExchangerEntityData>
{
    public ResourceExchangerEntityDataContainer() { }

    public ResourceExchangerEntityDataContainer(ResourceExchangerEntityData entityData)
        : base(entityData) { }
}
