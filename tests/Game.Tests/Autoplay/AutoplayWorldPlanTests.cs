/*
 * Plays two runs from seed 1, one handed the world plan and one given no plan, and judges each by
 * its summary and by what it saved. xUnit builds a new instance for each test, so each starts on
 * an empty data folder. The save is read only after the run has returned.
 */
using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Autoplay;

/// The bot plays the whole world plan and the tutorial of the real "Location_1" (the longest runs, in a class of its own so they
/// run beside the other bot tests).
public sealed class AutoplayWorldPlanTests : AutoplayFolder
{
    [Fact]
    public void The_world_plan_buys_the_sand_bridge_runs_the_MiniGrohot_opens_the_town_and_sells_at_the_bank()
    {
        var summary = AutoplayRun.Run(new AutoplayOptions { Minutes = 15, DataDir = _data, Seed = 1 }, WorldPlan.Location1());

        Assert.True(summary.StuckStep is null, summary.ToString());
        // Not being stuck does not by itself show that the plan was played to its end; equal
        // counts do.
        Assert.Equal(summary.StepCount, summary.StepsDone);
        var purchased = PurchasedInSave();
        Assert.Contains(WorldPlan.SandBridge.ToString(), purchased);
        Assert.Contains(WorldPlan.MiniGrohot.ToString(), purchased);
        Assert.Contains(WorldPlan.BridgeToTown.ToString(), purchased);
        var held = Saved(store => store.Get<ResourceData>().Where(r => r.AccessKey == "Player_1").ToDictionary(r => r.Type, r => r.Value));
        Assert.True(held[ResourceType.Money] > 0, "the bank paid nothing");
        // The indexer throws on a missing key, so the save must hold a Sand row for the player,
        // and its value must be zero.
        Assert.Equal(0, held[ResourceType.Sand]);
    }

    [Fact]
    public void By_default_the_bot_follows_the_tutorial_as_far_as_the_level_supports_and_names_the_last_task_finished()
    {
        var summary = AutoplayRun.Run(new AutoplayOptions { Minutes = 15, DataDir = _data, Seed = 1 });

        // Enum.GetValues sorts by numeric value, so "at least this far" below holds only while the
        // enum's numbers follow the order of the tasks.
        var chain = Enum.GetValues<Game.Progression.TaskUniqueKey>().Where(key => key.ToString().StartsWith("TutorGen3", StringComparison.Ordinal)).ToList();
        var last = Enum.Parse<Game.Progression.TaskUniqueKey>(summary.LastTaskFinished!);
        // A last task outside the chain has index -1 and fails; any later task of the chain
        // passes.
        Assert.True(chain.IndexOf(last) >= chain.IndexOf(Game.Progression.TaskUniqueKey.TutorGen3TakeFromTheMiniGrohot), summary.ToString());
        Assert.Contains($"last task finished: {last}", summary.ToString());
        Assert.Contains(WorldPlan.MiniGrohot.ToString(), PurchasedInSave());
        Assert.Equal(0, summary.ErrorsLogged);
    }
}
