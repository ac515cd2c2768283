using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.World.Stashes;

/// <summary>A stash entity whose stash all entities of its kind share; buying one buys them all.</summary>
public class GlobalStashEntity : StashEntity
{
    /// <summary>Initialises the shared stash once, under the kind's name alone.</summary>
    public override void InitResourceStash()
    {
        if (ResourceStash.IsInitialized || StashEntityData is null) return;
        ResourceStash.Init(BaseEntityUtils.GetGlobalAccessKey(StashEntityData), StashEntityData.ResourceStashData, Level);
    }

    public override void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        base.ProcessPurchasing(showAnimations, playSfx);
        if (BaseEntityData is null || SceneObjectsContainer.Current?.GetBaseGameEntities(BaseEntityData.BaseEntityType) is not { } kin) return;
        foreach (BaseGameEntity other in kin.ToArray())
        {
            if (other != this && !other.IsPurchased) other.ForcePurchase(false, false);
        }
    }
}
