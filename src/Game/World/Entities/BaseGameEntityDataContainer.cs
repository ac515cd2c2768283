namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="BaseGameEntityData"/>.</summary>
public sealed class BaseGameEntityDataContainer : GameEntityDataContainer<BaseGameEntityData>
{
    public BaseGameEntityDataContainer() { }

    public BaseGameEntityDataContainer(BaseGameEntityData entityData)
        : base(entityData) { }
}
