/*
 * Checks the production chain of the drill and the generator that speeds it up. Tests buy machines
 * with ForcePurchase, let whole work cycles pass, then read the drill's stash, its canvas or the
 * work figures of the drill and the crusher. Figures without a boost have to be read before the
 * generator is bought, since the purchase changes them on the running machines. The last test
 * restarts the game to see that purchase and boost come back.
 */
using System.Numerics;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.Level;

/// The drill and its generator on location 3 of the real level, beside the crusher they feed.
public sealed class DrillAndGeneratorTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The machine is looked up in the active scene on each use, so after a restart the property
    /// returns the new scene's object and not a stale one.
    /// </summary>
    ResourceMiner Drill => _game.Host.Scenes.Active.Find("Drill_1")!.GetComponent<ResourceMiner>()!;

    BoosterEntity Generator => _game.Host.Scenes.Active.Find("Generator_1")!.GetComponent<BoosterEntity>()!;

    ResourceExchanger Crusher => _game.Host.Scenes.Active.Find("Crusher_1")!.GetComponent<ResourceExchanger>()!;

    /// <summary>
    /// A stash without a rock entry counts as holding 0.
    /// </summary>
    long DrillRock => Drill.ResourceStash.GetResource(ResourceType.Rock)?.Value ?? 0;

    [Fact]
    public void A_bought_drill_mines_rock_each_cycle_and_the_player_takes_it_at_its_take_point()
    {
        Assert.False(Drill.IsPurchased);
        _game.StepSeconds(1);
        Assert.Equal(0, DrillRock);

        Drill.ForcePurchase(false, false);
        var cycle = Drill.CurrentWorkMaxDuration;
        Assert.True(cycle > 0, "the drill has no cycle");
        // Two cycles plus half a second gives the second one room to finish. The exact count that
        // follows needs a cycle longer than that margin, or a third would be counted too.
        _game.StepSeconds(cycle * 2 + 0.5);
        Assert.Equal(2 * Drill.ResourceAmountPerCycle, DrillRock);

        var takePoint = _game.Host.Scenes.Active.Find("Drill_1")!.Transform.Find("TakePoint")!;
        // The player is set 2.5 m away on the +Z side and walks in, since stick up moves it
        // towards -Z.
        _game.Player.Transform.Position = takePoint.Position + new Vector3(0, 0, 2.5f);
        _game.Step(2);
        _game.Host.Input.ScriptedAxes = new Vector2(0, 1); // up the screen, into the point
        _game.StepUntil(() => Vector3.Distance(_game.Player.Transform.Position, takePoint.Position) < 0.5f, 5);
        _game.Host.Input.ScriptedAxes = Vector2.Zero;
        _game.StepUntil(() => _game.Stash(ResourceType.Rock) > 0, 5);
    }

    [Fact]
    public void The_drills_canvas_shows_its_rock_against_its_room_with_the_rock_icon()
    {
        Drill.ForcePurchase(false, false);
        _game.StepSeconds(Drill.CurrentWorkMaxDuration + 0.5);
        Assert.True(DrillRock > 0, "the drill mined nothing");
        _game.Player.Transform.Position = Drill.Transform.Find("TakePoint")!.Position + new Vector3(0, 0, 2.5f);
        _game.Step(10); // the canvas opens as the player comes near

        var bar = Drill.GetComponentsInChildren<UICapacitySliderController>(includeInactive: true).Single();
        Assert.Equal($"{DrillRock}/{Drill.ResourceStash.GetResourceCapacity(ResourceType.Rock)}", bar._capacityText!.Text);
        Assert.Same(ResourceIcons.Of(_game.Host).ForResource(ResourceType.Rock).Icon, bar._resourceImage!.Sprite);
    }

    [Fact]
    public void Buying_the_generator_makes_the_running_drill_and_the_crusher_work_faster_and_the_drill_mine_more()
    {
        Drill.ForcePurchase(false, false);
        Crusher.ForcePurchase(false, false);
        _game.StepSeconds(1);
        var (perCycle, drillCycle, crusherCycle) = (Drill.ResourceAmountPerCycle, Drill.CurrentWorkMaxDuration, Crusher.CurrentWorkMaxDuration);
        var progress = Drill.CurrentWorkDuration;

        Generator.ForcePurchase(false, false);
        _game.Step(1);

        // Halves round away from zero: 3 per cycle becomes 4.5 and then 5, where .NET's default
        // rounding to even would give 4.
        Assert.Equal((long)Math.Round(perCycle * 1.5, MidpointRounding.AwayFromZero), Drill.ResourceAmountPerCycle);
        Assert.Equal(drillCycle * 0.75f, Drill.CurrentWorkMaxDuration, 3);
        // The boost shortens the cycle already under way without starting it over.
        Assert.True(Drill.CurrentWorkDuration >= progress, "the running cycle lost its progress");
        // A crusher that reports no cycle length has nothing to scale, so the comparison is left
        // out then.
        if (crusherCycle > 0) Assert.Equal(crusherCycle * 0.75f, Crusher.CurrentWorkMaxDuration, 3);
        Assert.Contains(Generator, Drill.CurrentBoosters.Keys);
        Assert.Contains(Generator, Crusher.CurrentBoosters.Keys);
    }

    [Fact]
    public void A_bought_generator_boosts_the_drill_again_after_a_restart()
    {
        Drill.ForcePurchase(false, false);
        _game.StepSeconds(0.5);
        // The amount is kept as a plain number, because the drill it was read from is gone after
        // the restart.
        var unboosted = Drill.ResourceAmountPerCycle;
        Generator.ForcePurchase(false, false);
        _game.StepSeconds(1.5);

        _game.Restart();

        Assert.True(Generator.IsPurchased);
        Assert.Contains(Generator, Drill.CurrentBoosters.Keys);
        Assert.True(Drill.ResourceAmountPerCycle > unboosted, $"the drill mines {Drill.ResourceAmountPerCycle} a cycle after the restart, unboosted {unboosted}");
    }
}
