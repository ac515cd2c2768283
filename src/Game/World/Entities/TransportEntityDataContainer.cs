namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="TransportEntityData"/>.</summary>
public sealed class TransportEntityDataContainer : GameEntityDataContainer<TransportEntityData>
{
    public TransportEntityDataContainer() { }

    public TransportEntityDataContainer(TransportEntityData entityData)
        : base(entityData) { }
}
