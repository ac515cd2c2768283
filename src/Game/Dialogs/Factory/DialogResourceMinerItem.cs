/*
 * After the base update, the row compares the miner's present output per cycle with that of one
 * level up through ShowLoads.
 */
using Isleworks.Engine;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.Factory;

/// A miner's row: its output per cycle and the next level's gain.
public sealed class DialogResourceMinerItem : FactoryUpgradeableDialogItem
{
    public SceneObject? _maxLvlText;

    public override void UpdateItemData(bool needAnimate)
    {
        base.UpdateItemData(needAnimate);
        if (_itemData is not ResourceMiner miner) return;
        var current = miner.ResourceAmountPerCycle;
        // No level above MaxLvl is asked for; there next equals current, a gain of 0.
        var next = miner.Level < miner.MaxLvl ? miner.GetResourcesPerCycle(miner.Level + 1) : current;
        ShowLoads(current, next, _maxLvlText, needAnimate);
    }
}
