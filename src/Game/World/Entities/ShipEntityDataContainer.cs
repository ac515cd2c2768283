namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="ShipEntityData"/>.</summary>
public sealed class ShipEntityDataContainer : GameEntityDataContainer<ShipEntityData>
{
    public ShipEntityDataContainer() { }

    public ShipEntityDataContainer(ShipEntityData entityData)
        : base(entityData) { }
}
