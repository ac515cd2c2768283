/*
 * Boots the whole game into its level and checks what the player would see when resources move or
 * something is bought: flying icons, particles, chips, overlay texts and bars. Tests put resources
 * straight into a stash, walk the player with the scripted stick or buy an entity, then step frame
 * by frame until a condition holds. Short-lived visuals are sampled during those steps, since they
 * may be gone when the action ends. The constructor must have reached the level before the helpers
 * that look up the player or an entity can work.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Effects;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Art;
using Isleworks.Game.UI.Bars;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Fly;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Tests.Level;

/// What a player sees in the real "Location_1" when resources move and things are bought: flying icons and effects.
public sealed class LevelLooksTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own data folder, so purchases saved by one don't show up in the
    /// next.
    /// </summary>
    readonly TempDataDir _data = new();
    readonly GameBoot _boot;

    public LevelLooksTests()
    {
        _boot = new GameBoot(_data.Path).Start();
        _boot.UntilLevel();
        // Half a second more lets the freshly loaded level settle before a test touches it.
        _boot.Seconds(0.5);
    }

    public void Dispose()
    {
        _boot.Host.Input.ScriptedAxes = Vector2.Zero;
        // The game is shut down before the folder it was started on is disposed.
        _boot.Dispose();
        _data.Dispose();
    }

    Player Player => Player.Of(_boot.Host)!;

    /// <summary>
    /// A resource the player has never held has no entry and counts as 0.
    /// </summary>
    long Stash(ResourceType type) => Player.ResourceStash.GetResource(type)?.Value ?? 0;

    void StepUntil(Func<bool> done, double timeoutSeconds)
    {
        for (var t = 0.0; t < timeoutSeconds; t += GameBoot.FrameSeconds)
        {
            // The condition is tested before the frame runs, so one that already holds costs no
            // game time. Conditions may also act, as the walking helpers do by setting the stick
            // here for the coming frame.
            if (done()) return;
            _boot.Frame();
        }
        Assert.Fail($"not reached within {timeoutSeconds} s");
    }

    BaseGameEntity Entity(BaseEntityType kind, int id) => SceneObjectsContainer.Current!.GetBaseGameEntity(kind, id)!;

    /// Puts the player a few steps in front of a point and walks it in with the joystick.
    void WalkInto(Transform point)
    {
        var target = point.Position;
        Player.Transform.Position = target + new Vector3(0, 0, 3);
        _boot.Frame();
        StepUntil(() =>
        {
            var to = target - Player.Transform.Position;
            // Height is ignored, so a point above or below the ground can still be reached.
            to.Y = 0;
            // This test comes before the normalising below, which would yield NaN for a zero
            // vector if the player stood right on the point.
            if (to.Length() < 0.3f)
            {
                _boot.Host.Input.ScriptedAxes = Vector2.Zero;
                return true;
            }
            // Stick up moves the player towards -Z, hence the sign. For a point 3 m away at -Z, to
            // is (0, 0, -3) and the stick becomes (0, 1).
            _boot.Host.Input.ScriptedAxes = Vector2.Normalize(new Vector2(to.X, -to.Z));
            return false;
        }, 10);
    }

    [Fact]
    public void Loading_the_bank_flies_the_players_wood_into_it()
    {
        var bank = Entity(BaseEntityType.Bank, 1);
        Player.ResourceStash.AppendResourceValue(ResourceType.Wood, 12, isNeedToCheck: false);
        var icons = AnimationSource.Of(_boot.Host)!;
        var seen = 0;

        WalkInto(bank.Transform.Find("LoadPoint")!);
        StepUntil(() =>
        {
            // The highest count is kept because no icon is left in flight when the wait ends.
            seen = Math.Max(seen, icons.InFlight);
            // An empty stash is not enough: the last icons must also have landed before the
            // payment is checked.
            return Stash(ResourceType.Wood) == 0 && icons.InFlight == 0;
        }, 10);

        Assert.True(seen > 0, "no wood icon flew while the bank took the wood");
        Assert.True(Stash(ResourceType.Money) > 0, "the bank paid nothing for the wood");
    }

    [Fact]
    public void Taking_dust_from_the_mini_grohot_flies_it_out_to_the_player()
    {
        var machine = (StashEntity)Entity(BaseEntityType.MiniGrohot, 1);
        // The machine has to be bought and given a frame before its stash is filled, so that it
        // stands ready when the player arrives.
        machine.ForcePurchase(false, false);
        _boot.Frame();
        machine.ResourceStash.AppendResourceValue(ResourceType.Dust, 5, isNeedToCheck: false);
        var icons = AnimationSource.Of(_boot.Host)!;
        var seen = 0;

        WalkInto(machine.Transform.Find("TakePoint")!);
        StepUntil(() =>
        {
            seen = Math.Max(seen, icons.InFlight);
            // The wait ends when the full 5 dust has reached the player, so a partial transfer
            // runs into the timeout.
            return Stash(ResourceType.Dust) == 5;
        }, 10);

        Assert.True(seen > 0, "no dust icon flew out of the machine");
    }

    [Fact]
    public void The_mini_grohot_throws_up_dust_while_its_wheel_turns_and_none_while_idle()
    {
        var machine = (StashEntity)Entity(BaseEntityType.MiniGrohot, 1);
        var dust = machine.Transform.Find("Working")!.Find("WorkDust")!.SceneObject.GetComponent<ParticleSystem>()!;
        machine.ForcePurchase(false, false);
        // Four seconds without any sand are enough for dust to appear if the effect ran regardless
        // of work.
        _boot.Seconds(4);
        Assert.Equal(0, dust.ParticleCount);

        // Sand is the machine's input: loading it starts the wheel, and the dust must follow
        // within the 6 s allowed.
        Player.ResourceStash.AppendResourceValue(ResourceType.Sand, 20, isNeedToCheck: false);
        WalkInto(machine.Transform.Find("LoadPoint")!);
        StepUntil(() => dust.ParticleCount > 0, 6);
    }

    /// The live particle systems of the effects within a few metres of a point.
    List<ParticleSystem> EffectsNear(Vector3 point, float metres) =>
        [.. _boot.Host.Scenes.Active.FindAll<ParticleSystem>().Where(p => p.IsAlive && p.ParticleCount > 0 && Vector3.Distance(p.Transform.Position, point) < metres)];

    [Fact]
    public void Buying_the_sand_bridge_with_the_players_sand_bursts_its_level_up_and_confetti()
    {
        var bridge = Entity(BaseEntityType.Bridge, 1);
        // The 10 sand must match the bridge's price, as the stash is expected to be exactly empty
        // after the purchase.
        Player.ResourceStash.AppendResourceValue(ResourceType.Sand, 10, isNeedToCheck: false);

        bridge.PurchaseEntity();
        StepUntil(() => bridge.IsPurchaseAnimationComplete, 3);
        _boot.Frame();

        Assert.Equal(0, Stash(ResourceType.Sand));
        var levelUp = EffectsNear(bridge.Transform.Position, 1f);
        // The confetti is looked for 7 m above the bridge. With a radius of 1 m the two searches
        // can't overlap, so each effect must be at its own place.
        var confetti = EffectsNear(bridge.Transform.Position + new Vector3(0, 7, 0), 1f);
        Assert.Contains(levelUp, p => p.SceneObject.Name == "LevelUp");
        Assert.Contains(confetti, p => p.SceneObject.Name == "Confetti");
    }

    /// Walks with the joystick to the nearest source of a resource until it is within a swing's reach.
    ResourceSource WalkToNearest(ResourceType type)
    {
        var area = Player.GetComponentInChildren<PlayerCollectResources>()!;
        // The source is picked once, from where the player stands at the call, and stays the
        // target even if another becomes nearer on the way.
        var source = _boot.Host.Scenes.Active.FindAll<ResourceSource>().Where(s => s.ResourceType == type)
            .OrderBy(s => Vector3.Distance(s.Transform.Position, Player.Transform.Position)).First();
        StepUntil(() =>
        {
            var to = source.Transform.Position - Player.Transform.Position;
            // The aim is worked out anew each frame, and the stick is released in the same frame
            // that the player's collecting area lists the source. The player then stands still
            // within reach when the method returns.
            _boot.Host.Input.ScriptedAxes = area.InteractedResourceSourcesList.Contains(source) ? Vector2.Zero : Vector2.Normalize(new Vector2(to.X, -to.Z));
            return area.InteractedResourceSourcesList.Contains(source);
        }, 20);
        return source;
    }

    [Fact]
    public void A_full_backpack_at_a_palm_shakes_the_huds_backpack_bar_red_beside_the_toast()
    {
        // Filling the stash to its maximum leaves no room for wood, which is what makes the bar
        // react at the palm.
        Player.ResourceStash.AppendResourceValue(ResourceType.Sand, Player.ResourceStash.MaxResourceCapacity, isNeedToCheck: false);
        var bar = _boot.Host.Scenes.Active.FindAll<UiStashFillIndicator>().Single(i => i.IsPlayerStashIndicator)._fillBar!;
        var filler = bar.fillImage!;
        // The resting colour is read before the walk, since the effect tints this same image.
        var green = filler.Color;

        WalkToNearest(ResourceType.Wood);
        StepUntil(() => bar.IsPlaying, 2);
        _boot.Seconds(0.5);

        Assert.NotEqual(green, filler.Color);
        Assert.Contains(_boot.Host.Scenes.Active.FindAll<UiText>(), t => t.IsActiveAndEnabled && t.Text.Contains("full", StringComparison.OrdinalIgnoreCase));
        // Away from the palm nothing asks again, and the bar is green once the effect has played out.
        _boot.Host.Input.ScriptedAxes = new Vector2(0, -1);
        // Walking off first matters: beside the palm the full backpack would be reported again and
        // the effect restarted.
        _boot.Seconds(2.5);
        Assert.False(bar.IsPlaying);
        Assert.Equal(green, filler.Color);
    }

    [Fact]
    public void Chopping_a_palm_throws_a_few_chips_that_stay_by_the_trunk()
    {
        var tree = WalkToNearest(ResourceType.Wood);

        var chips = new List<Vector3>();
        // Health is noted before the 90 frames, so the later comparison proves that a hit landed
        // and the chips come from chopping.
        var health = tree.CurrentHealth;
        for (var frame = 0; frame < 90; frame++)
        {
            _boot.Frame();
            // Billboards are read in each frame and their positions added up, so the check covers
            // the chips' whole flight and not just where they end.
            chips.AddRange(RenderWorld.Of(_boot.Host).Billboards.Where(b => b.TexturePath == "Textures/Chip.png").Select(b => b.Position));
        }

        Assert.True(tree.CurrentHealth < health, "the palm took no hit");
        Assert.NotEmpty(chips);
        var trunk = tree.Transform.Position;
        Assert.All(chips, chip =>
        {
            // Distance from the trunk is measured on the ground and height separately, with limits
            // of 2.5 m and 3 m.
            var across = new Vector2(chip.X - trunk.X, chip.Z - trunk.Z).Length();
            Assert.True(across < 2.5f && chip.Y - trunk.Y < 3f, $"a chip flew to {chip}, the trunk stands at {trunk}");
        });
    }

    /// The overlay's texts of this frame with their sizes.
    List<(string Text, float Size)> OverlayTexts() =>
        [.. RenderWorld.Of(_boot.Host).Overlay.Commands.Where(c => c.Kind == Draw2DKind.Text).Select(c => (c.Text!, c.FontSize))];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_chopped_palm_shows_its_health_number_and_the_wood_gained_at_the_same_share_of_the_window(int width, int height)
    {
        // The window size is set before the walk, so the texts are laid out for it from their
        // first frame.
        _boot.Host.Input.ScreenSize = new Vector2(width, height);
        var tree = WalkToNearest(ResourceType.Wood);
        var bar = tree.GetComponentInChildren<ResourceCanvasShower>()!;
        float health = 0, gained = 0;

        StepUntil(() =>
        {
            foreach (var (text, size) in OverlayTexts())
            {
                // The number counts only once the palm has lost health, so a label showing full
                // health doesn't end the wait.
                if (text == bar.HealthText && tree.CurrentHealth < tree.InitialHealth) health = size;
                if (text.StartsWith('+')) gained = size;
            }
            return health > 0 && gained > 0;
        }, 6);

        Assert.Equal(TextUtils.FormatShort(tree.CurrentHealth), bar.HealthText);
        // At full pop-in each is the same share of the window's height at any size.
        _boot.Seconds(0.3);
        // Sizes are compared as a share of the height: 40 at 1920 high corresponds to 20 at 960.
        // The tolerance of 0.001 is about 2 units at 1920.
        Assert.Contains(OverlayTexts(), t => t.Text == bar.HealthText && Math.Abs(t.Size / height - 40f / 1920) < 1e-3f);
        // The same rule holds for the gain text, with 52 at 1920 and 26 at 960. Its size is the
        // one last seen when the wait ended.
        Assert.InRange(gained / height, 52f / 1920 - 1e-3f, 52f / 1920 + 1e-3f);
    }

    [Fact]
    public void Crates_barrels_carts_and_signs_stand_clear_of_every_resource_source()
    {
        string[] props = ["Crate", "Barrel", "Cart", "Sign"];
        var placed = _boot.Host.Scenes.Active.FindAll<ModelRenderer>().Where(m => props.Contains(m.ModelName)).ToList();
        Assert.NotEmpty(placed);

        // Each prop is paired with each source and measured on the ground plane. Pairs closer than
        // 1.8 m become readable text, so a failure names the objects to move.
        var crowded = from prop in placed
                      from source in _boot.Host.Scenes.Active.FindAll<ResourceSource>()
                      let gap = Vector2.Distance(new Vector2(prop.Transform.Position.X, prop.Transform.Position.Z), new Vector2(source.Transform.Position.X, source.Transform.Position.Z))
                      where gap < 1.8f
                      select $"{prop.SceneObject.Name} is {gap:F2} m from {source.SceneObject.Name}";

        Assert.Empty(crowded);
    }

    [Fact]
    public void Wood_loaded_into_the_bought_barn_fills_its_wood_bins_one_after_the_other()
    {
        var barn = (StashEntity)Entity(BaseEntityType.Barn, 1);
        barn.ForcePurchase(false, false);
        _boot.Frame();
        // Single demands exactly one wood controller for this barn; a second one in the level
        // would make the test throw.
        var wood = _boot.Host.Scenes.Active.FindAll<ResourceBoxesController>().Single(c => c.TargetEntityWithStash == barn && c.TargetResourceType == ResourceType.Wood);
        Player.ResourceStash.AppendResourceValue(ResourceType.Wood, 30, isNeedToCheck: false);
        var icons = AnimationSource.Of(_boot.Host)!;
        var seen = 0;

        WalkInto(barn.Transform.Find("LoadPoint")!);
        StepUntil(() =>
        {
            seen = Math.Max(seen, icons.InFlight);
            return Stash(ResourceType.Wood) == 0;
        }, 10);

        Assert.True(seen > 0, "no wood icon flew into the barn");
        Assert.Equal(30, barn.ResourceStash.GetResource(ResourceType.Wood)!.Value);
        var capacity = barn.ResourceStash.GetResourceCapacity(ResourceType.Wood);
        // A bin holds half the barn's wood capacity, in whole numbers. With a capacity of 100 that
        // is 50, so 30 wood fills the first bin to 0.6 and leaves the second empty. The check
        // needs a capacity of at least 60.
        Assert.Equal(capacity / 2, wood.BoxMaxCapacity);
        Assert.Equal(30f / (capacity / 2), wood.Boxes[0].FillValue, 3);
        Assert.True(wood.Boxes[0].FillerShown);
        Assert.False(wood.Boxes[1].FillerShown);
    }

    [Fact]
    public void Upgrading_the_bought_barn_bursts_its_level_up_sparks()
    {
        var barn = Entity(BaseEntityType.Barn, 1);
        barn.ForcePurchase(false, false);
        _boot.Frame();
        // The player is given the price of the next level for each resource asked, since the
        // upgrade fails without it.
        foreach (var (type, amount) in barn.UpgradePricesDictionary) Player.ResourceStash.AppendResourceValue(type, amount, isNeedToCheck: false);

        Assert.True(barn.TryToLvlUpEntity(Isleworks.Game.Services.AnalyticsPlaceTypes.machine));
        _boot.Frame();

        // A bought barn starts at level 1, so one upgrade makes it 2.
        Assert.Equal(2, barn.Level);
        Assert.Contains(EffectsNear(barn.Transform.Position, 1f), p => p.SceneObject.Name == "LevelUp");
    }

    [Fact]
    public void Sand_handed_to_the_bought_workers_stash_flies_into_it()
    {
        var stash = (StashEntity)Entity(BaseEntityType.WorkersGlobalStash, 1);
        stash.ForcePurchase(false, false);
        _boot.Frame();
        Player.ResourceStash.AppendResourceValue(ResourceType.Sand, 20, isNeedToCheck: false);

        // What the barn popup's load button does with the player's stash.
        stash.TransferFromExternalToInternalStash(Player.ResourceStash, false, [ResourceType.Sand], 20, true, 8);
        _boot.Frame();

        // After a single frame the stash already holds the full amount while icons are still in
        // the air: the value is booked without waiting for them to land.
        Assert.Equal(20, stash.ResourceStash.GetResource(ResourceType.Sand)!.Value);
        Assert.True(AnimationSource.Of(_boot.Host)!.InFlight > 0, "no sand icon flies into the workers' stash");
    }
}
