using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Level;

/// The plants of locations two to four in the real level: once bought, each turns what it is loaded with into
/// the next step of its chain, and the bank buys every step. Each case boots its own level; the groups run side by side.
public abstract class ProductionChainsInLevelTests : IDisposable
{
    // A fresh level of its own for each case.
    readonly BootedLevel _level = new();

    GameBoot Boot => _level.Game;

    public void Dispose() => _level.Dispose();

    static T Entity<T>(BaseEntityType kind, int id) where T : BaseGameEntity => (T)SceneObjectsContainer.Current!.GetBaseGameEntity(kind, id)!;

    // The plant, what it is loaded with, what it makes, and at least how much of it 20 loaded give within a minute.
    public static TheoryData<BaseEntityType, ResourceType, ResourceType, long> Plants => new()
    {
        { BaseEntityType.Grohot, ResourceType.SandOre, ResourceType.Dust, 10 },
        { BaseEntityType.Foundry, ResourceType.Gold, ResourceType.GoldIngot, 2 },
        { BaseEntityType.Cleaner, ResourceType.RockWithGold, ResourceType.YellowGold, 5 },
        { BaseEntityType.GoldPlant, ResourceType.YellowGold, ResourceType.GoldIngot, 10 },
        { BaseEntityType.PlatinumPlant, ResourceType.GoldIngot, ResourceType.Platinum, 5 },
    };

    /// Each plant of the chains, bought and loaded.
    public sealed class EachPlant : ProductionChainsInLevelTests
    {
        [Theory]
        [MemberData(nameof(Plants))]
        public void A_bought_plant_turns_its_load_into_the_next_step_which_the_bank_buys(BaseEntityType kind, ResourceType input, ResourceType output, long atLeast)
        {
            Boot.Host.MakeCurrent();
            var plant = Entity<ResourceExchanger>(kind, 1);
            Assert.False(plant.IsPurchased);
            plant.ForcePurchase(false, false);

            var player = Isleworks.Game.Gameplay.Resources.ResourceStash.PlayerStash!;
            player.AppendResourceValue(input, 20, false);
            plant.TransferFromExternalToInternalStash(player, false, [input], 20, true, 0);
            Assert.Equal(0, player.GetResource(input)!.Value);
            Boot.Seconds(60);

            Assert.True(plant.ResourceStash.GetResource(output)!.Value >= atLeast, $"{plant.SceneObject.Name} made {plant.ResourceStash.GetResource(output)!.Value} {output}");
            var bank = Entity<ResourceExchanger>(BaseEntityType.Bank, 1);
            Assert.Contains(bank.ResourceStash.ResourceStashData.SupportedResourceTypes, t => t == output);
            Assert.Contains(bank.ResourceStash.ResourceStashData.SupportedResourceTypes, t => t == input);
        }
    }

    /// The red-gold chain: location 4's flusher cleans dirty red gold in batches of the sieve's damage, and the town's
    /// jewellery shop, whose canvas trigger is the tutorial's visit, buys the red gold.
    public sealed class RedGold : ProductionChainsInLevelTests
    {
        [Fact]
        public void The_flusher_cleans_dirty_red_gold_in_batches_of_the_sieves_damage_and_the_jewellery_shop_pays_for_it()
        {
            Boot.Host.MakeCurrent();
            var player = Isleworks.Game.Gameplay.Resources.ResourceStash.PlayerStash!;
            var flusher = Entity<ResourceExchanger>(BaseEntityType.Flusher, 1);
            flusher.ForcePurchase(false, false);
            Boot.Seconds(0.5);
            Assert.Equal(40, flusher.CurrentOutgoingResourceMaxAmount); // the first sieve's damage: 10, times the game's tool factor of 4

            player.AppendResourceValue(ResourceType.DirtyRedGold, 30, false);
            flusher.TransferFromExternalToInternalStash(player, false, [ResourceType.DirtyRedGold], 30, true, 0);
            Assert.Equal(0, player.GetResource(ResourceType.DirtyRedGold)!.Value);
            Boot.Seconds(3.2); // one 3 s cycle: two dirty for each clean one
            Assert.Equal((0L, 15L), (flusher.ResourceStash.GetResource(ResourceType.DirtyRedGold)!.Value, flusher.ResourceStash.GetResource(ResourceType.RedGold)!.Value));

            var entered = new List<BaseEntityType>();
            void Listen(Isleworks.Game.App.Events.Bundle b) => entered.Add(b.Get<BaseEntityType>(Isleworks.Game.App.Events.BundleKeys.BASE_ENTITY_TYPE));
            Isleworks.Game.App.Events.Messenger.AddListener(Isleworks.Game.App.Events.MessengerKeys.PLAYER_ENTERED_ENTITY_TRIGGER, Listen);
            try
            {
                flusher.TransferFromInternalToExternalStash(player, false, [ResourceType.RedGold], long.MaxValue, true, 0);
                var shop = Entity<ResourceExchanger>(BaseEntityType.Decor, 1);
                Assert.True(shop.IsPurchased);
                Isleworks.Game.Gameplay.Player.Player.Of(Boot.Host)!.Transform.Position = shop.Transform.Position + new System.Numerics.Vector3(-0.9f, 0, 2.6f);
                long money = player.GetResource(ResourceType.Money)!.Value;
                Boot.Seconds(4);

                Assert.Contains(BaseEntityType.Decor, entered);
                Assert.Equal(0, player.GetResource(ResourceType.RedGold)!.Value);
                Assert.Equal(money + 15 * 45, player.GetResource(ResourceType.Money)!.Value);
            }
            finally
            {
                Isleworks.Game.App.Events.Messenger.RemoveListener(Isleworks.Game.App.Events.MessengerKeys.PLAYER_ENTERED_ENTITY_TRIGGER, Listen);
            }
        }
    }

    /// The pumps beside the grinders.
    public sealed class Pumps : ProductionChainsInLevelTests
    {
        [Theory]
        [InlineData(1, BaseEntityType.MiniGrohot)]
        [InlineData(2, BaseEntityType.Grohot)]
        public void A_bought_pump_makes_its_grinder_give_half_again_as_much_dust(int pumpId, BaseEntityType grinderKind)
        {
            Boot.Host.MakeCurrent();
            var grinder = Entity<ResourceExchanger>(grinderKind, 1);
            grinder.ForcePurchase(false, false);
            Boot.Seconds(0.5);
            float before = grinder.CurrentExchangePropertiesDict.Values.Single().exchangeRate;

            var pump = Entity<BoosterEntity>(BaseEntityType.Pump, pumpId);
            pump.ForcePurchase(false, false);
            Boot.Seconds(0.5);

            Assert.Equal(before * 1.5f, grinder.CurrentExchangePropertiesDict.Values.Single().exchangeRate, 3);
        }
    }
}
