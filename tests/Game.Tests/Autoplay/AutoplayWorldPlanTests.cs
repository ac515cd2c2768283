using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Autoplay;

/// The bot plays the whole world plan of the real "Location_1" (the longest run, in a class of its own so it
/// runs beside the other bot tests).
public sealed class AutoplayWorldPlanTests : AutoplayFolder
{
    [Fact]
    public void The_world_plan_buys_the_sand_bridge_runs_the_MiniGrohot_opens_the_town_and_sells_at_the_bank()
    {
        var summary = AutoplayRun.Run(new AutoplayOptions { Minutes = 15, DataDir = _data, Seed = 1 }, WorldPlan.Location1());

        Assert.True(summary.StuckStep is null, summary.ToString());
        Assert.Equal(summary.StepCount, summary.StepsDone);
        var purchased = PurchasedInSave();
        Assert.Contains(WorldPlan.SandBridge.ToString(), purchased);
        Assert.Contains(WorldPlan.MiniGrohot.ToString(), purchased);
        Assert.Contains(WorldPlan.BridgeToTown.ToString(), purchased);
        var held = Saved(store => store.Get<ResourceData>().Where(r => r.AccessKey == "Player_1").ToDictionary(r => r.Type, r => r.Value));
        Assert.True(held[ResourceType.Money] > 0, "the bank paid nothing");
        Assert.Equal(0, held[ResourceType.Sand]);
    }
}
