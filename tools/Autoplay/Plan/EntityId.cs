using Isleworks.Game.World.Entities;

namespace Isleworks.Autoplay.Plan;

/// An entity of the level by kind and local id, as the world plan names it ("Bridge_1").
public readonly record struct EntityId(BaseEntityType Kind, int LocalId)
{
    public override string ToString() => $"{Kind}_{LocalId}";
}
