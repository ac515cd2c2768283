namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="StashEntityData"/>.</summary>
public sealed class StashEntityDataContainer : GameEntityDataContainer<StashEntityData>
{
    public StashEntityDataContainer() { }

    public StashEntityDataContainer(StashEntityData entityData)
        : base(entityData) { }
}
