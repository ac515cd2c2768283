/*
 * Plays one story over two runs of the game on the same data folder: the pier is bought, its ship
 * is sent off, the game is closed, and a second start ten minutes later must find the ship home
 * and loaded. The second run knows of the first only through what was saved in the folder. Ship
 * and Pier read the static SceneObjectsContainer.Current at each call, so they give the entities
 * of the game now running, and their results should not be kept from one run to the next.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Navigation;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Prices;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.Tests.Level;

/// The town's pier and its cargo ship in the real "Location_1": bought from the pier's button, sent from the ship's.
public sealed class PierAndShipTests : IDisposable
{
    /// <summary>
    /// Both runs get their start time from this fixed value, so the time away is ten minutes
    /// whatever the machine's clock says.
    /// </summary>
    static readonly DateTime FirstRun = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    // On the pier's deck, 3.5 m out from its root at (42, 0, -18).
    static readonly Vector3 OnTheDeck = new(44.68f, 0, -15.75f);

    /// <summary>
    /// Carries the save from the first run to the second, so it has to outlive both games.
    /// </summary>
    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_ship_sent_from_the_pier_and_left_while_the_game_is_closed_is_home_full_at_the_next_start()
    {
        // The block closes the first game before the second one opens the same folder.
        using (var first = new GameBoot(_data.Path, FirstRun).Start())
        {
            first.UntilLevel();
            first.Seconds(1);
            var player = ResourceStash.PlayerStash!;
            player.AppendResourceValue(ResourceType.Money, 5000, false);
            // The deck must be off the walkable ground before the purchase, or the same check
            // afterwards would prove nothing.
            Assert.False(NavigationWorld.Of(first.Host).IsOnGround(OnTheDeck));

            Button<UiPurchaseButtonController>(first.Host, b => b.Entity is Component c && c.SceneObject.Name == "Pier_1").Purchase();
            first.Seconds(2);
            Assert.True(Pier().IsPurchased);
            Assert.True(NavigationWorld.Of(first.Host).IsOnGround(OnTheDeck), "the bought pier's deck is walkable");
            var walk = new NavPath();
            Assert.True(NavigationWorld.Of(first.Host).CalculatePath(new Vector3(28, 0, -24), OnTheDeck, walk), "the deck is reached from the town");
            // The end of the path is measured too, so that a path stopping short of the deck does
            // not pass.
            Assert.True(Vector3.Distance(walk.End, OnTheDeck) < 0.5f, $"the walk ends on the deck: {walk.End}");
            Assert.True(Ship().IsPurchased, "the ship comes with the pier");
            Assert.Equal(ShipStatesEnum.EnterState, Ship().CurrentShipState);

            // Steps until the ship has ended its path, but for no more than 1200 frames, so a ship
            // that never arrives fails the distance check below and does not hang the test.
            for (var t = 0; t < 30 * 40 && !Ship().ShipPathController!.PathFollower!.IsPathEnded(); t++) first.Frame();
            Assert.True(Vector3.Distance(Ship().Transform.Position, Pier().Transform.Position) < 8, $"the ship moors at the pier: {Ship().Transform.Position}");

            // Price and money are both read before the sending, as the expected balance afterwards
            // is their difference.
            long price = Ship().CurrentSendShipPrice.value;
            Assert.True(price > 0);
            long money = player.GetResource(ResourceType.Money)!.Value;
            Button<UiSendShipButtonController>(first.Host, b => b.Ship == Ship()).SendShip();
            // The wait outlasts the repair time by half a second, since the ship is expected to
            // leave for work only after it.
            first.Seconds(Ship().ShipEntityData!.RepairTime + 0.5);
            Assert.Equal(money - price, player.GetResource(ResourceType.Money)!.Value);
            Assert.Equal(ShipStatesEnum.ToWorkState, Ship().CurrentShipState);
            first.Seconds(5);
        }

        // The journey ends while no game is running, so the ship's state and load must be worked
        // out at this start from the saved data.
        using var second = new GameBoot(_data.Path, FirstRun.AddMinutes(10)).Start();
        second.UntilLevel();
        second.Seconds(1);

        Assert.DoesNotContain(second.Lines.Lines, line => line.Level == LogLevel.Error);
        Assert.Equal(ShipStatesEnum.IdleState, Ship().CurrentShipState);
        Assert.True(Vector3.Distance(Ship().Transform.Position, Pier().Transform.Position) < 8, $"home at the pier: {Ship().Transform.Position}");
        Assert.Equal(40, Ship().ResourceStash.GetResource(ResourceType.Wood)!.Value);
        Assert.Equal(40, Ship().ResourceStash.GetResource(ResourceType.Rock)!.Value);
        Assert.False(Ship().IsRepaired);
        Assert.True(Button<UiSendShipButtonController>(second.Host, b => b.Ship == Ship()).SceneObject.ActiveSelf, "the send button is back");
        Assert.All(second.Host.Scenes.Active.FindAll<PierBox>(), box => Assert.True(box.IsFilled));

        // The player steps onto the pier's take point and carries off what the backpack holds.
        var take = second.Host.Scenes.Active.FindAll<Isleworks.Game.World.Interaction.StashEntityInteractionPoint>().Single(p => p.SceneObject.Name == "ShipTakePoint");
        // Six seconds on the take point let the transfer run. The amount carried is not fixed, so
        // the checks below ask only that nothing is lost: of 40 wood and 40 rock, 30 carried would
        // leave 50 aboard.
        Isleworks.Game.Gameplay.Player.Player.Of(second.Host)!.Transform.Position = take.Transform.Position;
        second.Seconds(6);
        var backpack = ResourceStash.PlayerStash!;
        long carried = backpack.GetResource(ResourceType.Wood)!.Value + backpack.GetResource(ResourceType.Rock)!.Value;
        Assert.True(carried > 0, "the load goes into the backpack");
        Assert.Equal(80 - carried, Ship().ResourceStash.TotalResourcesValue);
    }

    /// <summary>
    /// Single throws unless exactly one component matches. Inactive ones are searched by default,
    /// so a hidden button is found as well and its visibility has to be asserted separately.
    /// </summary>
    static T Button<T>(GameHost host, Func<T, bool> which, bool includeInactive = true)
        where T : Component =>
        host.Scenes.Active.FindAll<T>(includeInactive).Single(which);

    static ShipController Ship() => (ShipController)SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.SmallShip, 1)!;

    static PierController Pier() => (PierController)SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Pier, 1)!;
}
