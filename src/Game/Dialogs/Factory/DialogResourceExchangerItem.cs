/*
 * After the base update, the row reads the stash's capacity now and at one level up, and ShowLoads
 * displays the pair.
 */
using Isleworks.Engine;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.Factory;

/// An exchanger's row: its stash's capacity and the next level's gain.
public sealed class DialogResourceExchangerItem : FactoryUpgradeableDialogItem
{
    public SceneObject? _maxLvlText;

    public override void UpdateItemData(bool needAnimate)
    {
        base.UpdateItemData(needAnimate);
        if (_itemData is not ResourceExchanger exchanger) return;
        var stash = exchanger.ResourceStash;
        var current = stash.MaxResourceCapacity;
        // At the top level next equals current; at level 3 of 5 it is the capacity for level 4.
        var next = exchanger.Level < exchanger.MaxLvl ? stash.CalculateCapacity(exchanger.Level + 1) : current;
        ShowLoads(current, next, _maxLvlText, needAnimate);
    }
}
