using Isleworks.Engine;

namespace Isleworks.Game.World.Entities;

/// <summary>The editor data asset of one entity: it holds the record template whose design values every load copies in.</summary>
public abstract class AbstractGameEntityDataContainer : DataAsset
{
    public abstract BaseGameEntityData EntityData { get; }
}
