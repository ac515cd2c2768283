namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="BoosterEntityData"/>.</summary>
public sealed class BoosterEntityDataContainer : GameEntityDataContainer<BoosterEntityData>
{
    public BoosterEntityDataContainer() { }

    public BoosterEntityDataContainer(BoosterEntityData entityData)
        : base(entityData) { }
}
