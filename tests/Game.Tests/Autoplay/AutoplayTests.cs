using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Autoplay;

/// The bot plays the real "Location_1" headless from a fresh data folder; what it did is read back from save.db.
/// Each case plays on a fresh folder of its own; the groups run side by side.
public static class AutoplayTests
{
    /// Gathering, and a seed played twice.
    public sealed class Gathering : AutoplayFolder
    {
        [Fact]
        public void Gathering_steps_walk_the_island_by_the_stick_and_the_wood_and_rock_are_saved()
        {
            var summary = Run(1, new GatherStep(ResourceType.Wood, 20), new GatherStep(ResourceType.Rock, 10));

            Assert.Null(summary.StuckReason);
            Assert.Equal(2, summary.StepsDone);
            var saved = Saved(store => store.Get<ResourceData>().Where(r => r.AccessKey == "Player_1").ToDictionary(r => r.Type, r => r.Value));
            Assert.True(saved[ResourceType.Wood] >= 20, $"saved wood {saved[ResourceType.Wood]}");
            Assert.True(saved[ResourceType.Rock] >= 10, $"saved rock {saved[ResourceType.Rock]}");
            Assert.Equal(0, summary.ErrorsLogged);
        }

        [Fact]
        public void A_seed_replays_the_same_run()
        {
            var first = Run(7, new GatherStep(ResourceType.Wood, 20));
            Directory.Delete(_data, recursive: true);
            Directory.CreateDirectory(_data);
            var second = Run(7, new GatherStep(ResourceType.Wood, 20));

            Assert.Equal(first.SimulatedMinutes, second.SimulatedMinutes);
            Assert.Equal(first with { WallSeconds = 0, Purchases = [], LocationsOpened = [], Fallbacks = [] }, second with { WallSeconds = 0, Purchases = [], LocationsOpened = [], Fallbacks = [] });
            Assert.Equal(first.LocationsOpened, second.LocationsOpened);
            Assert.Equal(first.Fallbacks, second.Fallbacks);
        }
    }

    /// Walking by the stick along the level's paths.
    public sealed class Walking : AutoplayFolder
    {
        // Across the spawn island to the market stall and on to the east shore: each leg walked at about the
        // player's pace, never back and forth between the corners of its path.
        [Theory]
        [InlineData(-9f, -2.5f)]
        [InlineData(11f, 0f)]
        public void The_bot_walks_to_a_point_on_the_island_at_about_the_players_pace(float x, float z)
        {
            var walk = new WalkToStep(new System.Numerics.Vector3(x, 0, z), 0.5f);

            var summary = Run(1, walk);

            Assert.True(summary.StuckStep is null, summary.ToString());
            var straight = System.Numerics.Vector2.Distance(new(0, 3), new(x, z));
            // 4.5 m a second on the stick; the path may bend round the trees and rocks on the way.
            Assert.True(walk.Seconds < straight / 4.5 * 2 + 2, $"{walk.Seconds:0.0} s for {straight:0.0} m");
        }

        // Set down over the open sea beyond every island, the player falls: the bot logs it once as an error, with
        // where it fell, where it last stood on the ground and what it was doing.
        [Fact]
        public void A_fall_off_the_level_is_logged_as_one_error_naming_where_the_player_left_the_ground()
        {
            var log = new Isleworks.Engine.MemoryLogSink();
            Isleworks.Engine.Log.AddLocalSink(log);
            try
            {
                var summary = Run(1, new SetDownStep(new System.Numerics.Vector3(0, 0, 40), seconds: 3));

                Assert.Equal(1, summary.ErrorsLogged);
                var fall = Assert.Single(log.Lines, line => line.Level == Isleworks.Engine.LogLevel.Error).Message;
                Assert.StartsWith("autoplay: the player fell off the ground to (0, -", fall);
                Assert.Contains(", 40) at ", fall);
                // Where it stood before it was set down: the point over the sea never held it.
                Assert.Contains("last on the ground at (0, 0, 3)", fall);
                Assert.Contains("during \"Set the player down at", fall);
            }
            finally
            {
                Isleworks.Engine.Log.RemoveLocalSink(log);
            }
        }
    }

    /// The longest run, a group of its own so that it plays beside the others.
    public sealed class FullBackpack : AutoplayFolder
    {
        [Fact]
        public void A_backpack_full_of_wood_is_sold_at_the_spawn_islands_stall_to_make_room_for_sand()
        {
            var summary = Run(2, new GatherStep(ResourceType.Wood, 50), new GatherStep(ResourceType.Sand, 20));

            Assert.True(summary.StuckStep is null, summary.ToString());
            var saved = Saved(store => store.Get<ResourceData>().Where(r => r.AccessKey == "Player_1").ToDictionary(r => r.Type, r => r.Value));
            Assert.True(saved[ResourceType.Sand] >= 20, $"saved sand {saved[ResourceType.Sand]}");
            Assert.True(saved[ResourceType.Money] > 0, "the stall paid nothing for the wood");
        }
    }

    /// Selling at the town's bank through its popup.
    public sealed class Selling : AutoplayFolder
    {
        // Every kind the bank buys unlocked: the last rows lie below the popup's list, so the bot drags the list up
        // to tap the platinum row's button, as a person scrolls, instead of calling the row's operation.
        [Fact]
        public void A_row_below_the_bank_popups_list_is_dragged_into_view_and_sold_by_its_button()
        {
            var everyKind = new[]
            {
                ResourceType.Wood, ResourceType.Rock, ResourceType.Sand, ResourceType.Dust, ResourceType.Gold, ResourceType.SandOre,
                ResourceType.RockWithGold, ResourceType.DirtyRedGold, ResourceType.YellowGold, ResourceType.GoldIngot,
            };

            var summary = Run(1,
                new GrantStep((ResourceType.Sand, 35)), new BuyStep(WorldPlan.SandBridge), new BuyStep(WorldPlan.BridgeToTown),
                new GrantStep([.. everyKind.Select(kind => (kind, 1L)), (ResourceType.Platinum, 5)]),
                new DeliverStep(WorldPlan.Bank, ResourceType.Platinum));

            Assert.True(summary.StuckStep is null, summary.ToString());
            Assert.True(summary.Fallbacks is [], summary.ToString());
            var held = Saved(store => store.Get<ResourceData>().Where(r => r.AccessKey == "Player_1").ToDictionary(r => r.Type, r => r.Value));
            Assert.Equal(0, held[ResourceType.Platinum]);
            Assert.Equal(1, held[ResourceType.GoldIngot]);
        }
    }

    /// Buying, and steps the level cannot serve.
    public sealed class Buying : AutoplayFolder
    {
        [Fact]
        public void A_buy_step_gathers_the_missing_price_then_buys_and_the_purchase_is_saved()
        {
            var crusher = new EntityId(BaseEntityType.Crusher, 7);

            var summary = Run(2, new PlaceEntityStep("Data/Entities/Machines/Crusher_1", new System.Numerics.Vector3(2, 0, 2), 7), new BuyStep(crusher));

            Assert.True(summary.StuckStep is null, summary.ToString());
            var purchase = Assert.Single(summary.Purchases);
            Assert.Equal(crusher, purchase.Entity);
            Assert.False(purchase.ViaButton, "the bare entity has no price button, so the bot buys through the entity");
            Assert.Contains("Crusher_7 (bought via the entity: no button)", summary.ToString());
            Assert.Contains("Crusher_7", PurchasedInSave());
            var saved = Saved(store => store.Get<ResourceData>().Where(r => r.AccessKey == "Player_1").ToDictionary(r => r.Type, r => r.Value));
            Assert.True(saved[ResourceType.Wood] < 30, $"the price was paid: {saved[ResourceType.Wood]} wood left");
        }

        [Theory]
        [InlineData(BaseEntityType.Bridge, 99, "the level has no Bridge_99")]
        [InlineData(BaseEntityType.Pier, 9, "the level has no Pier_9")]
        public void A_step_the_level_cannot_serve_ends_the_run_naming_the_step_and_why(BaseEntityType kind, int id, string reason)
        {
            var step = new BuyStep(new EntityId(kind, id));

            var summary = Run(1, step);

            Assert.Equal(step.Describe(), summary.StuckStep);
            Assert.Equal(reason, summary.StuckReason);
            Assert.Contains($"stuck at \"{step.Describe()}\": {reason}", summary.ToString());
        }
    }
}
