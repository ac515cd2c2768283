namespace Isleworks.Game.World.Entities;

/// The island an entity stands on, read through its island link (the container's, else one on the entity's
/// own object); an entity without a link stands on the open town area.
public static class EntityIsland
{
    public const int TownId = -1;

    public static IIsland? Of(BaseGameEntity entity) =>
        (entity.ObjectComponentsContainer?.IslandLinker as IIslandLinker ?? entity.GetComponent<IIslandLinker>())?.Island;

    public static bool IsUnblocked(BaseGameEntity entity) => Of(entity)?.IsUnblocked ?? true;

    public static int IdOf(BaseGameEntity entity) => Of(entity)?.Id ?? TownId;

    /// Bought and on an open island: what the building popups treat as usable.
    public static bool IsAvailable(BaseGameEntity entity) => entity.IsPurchased && IsUnblocked(entity);
}
