namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="OrderBoardEntityData"/>.</summary>
public sealed class OrderBoardEntityDataContainer : GameEntityDataContainer<OrderBoardEntityData>
{
    public OrderBoardEntityDataContainer() { }

    public OrderBoardEntityDataContainer(OrderBoardEntityData entityData)
        : base(entityData) { }
}
