using Isleworks.Engine;

namespace Isleworks.Game.World.Entities;

/// <summary>An entity editor asset holding one serialized record template of class T.</summary>
public abstract class GameEntityDataContainer<T> : AbstractGameEntityDataContainer
    where T : BaseGameEntityData, new()
{
    [Serialized] private T _entityData = new();

    protected GameEntityDataContainer() { }

    protected GameEntityDataContainer(T entityData) => _entityData = entityData;

    public override BaseGameEntityData EntityData => _entityData;
}
