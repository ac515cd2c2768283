/*
 * Claims pick-ups in the booted level by clicking their panel's button, and follows the effect to
 * the player's booster controller, the stash and the HUD bar. SpawnFrom fills the island zone from
 * one booster group, so a test knows which kind it will get. SetKeys then decides how a claim is
 * paid: with no key it plays a video on the simulated network, with one key it takes that instead.
 * Tests that claim first wait past the network's load time, and the video path also waits out the
 * video.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Tests.Services;
using Isleworks.Game.UI.Boosters;
using Isleworks.Platform.Ads;
using BoosterType = Isleworks.Game.Gameplay.Boosters.BoosterSetup.PlayerStatsBoosterType;

namespace Isleworks.Game.Tests.Gameplay.Boosters;

/// The pick-ups of the level's island zone, claimed through their panel's button.
public sealed class PickUpInLevelTests : IDisposable
{
    readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameHost Host => _world.Boot.Host;

    SimulatedAdNetwork Network => _world.Network;

    Isleworks.Game.Gameplay.Player.Player Player => Isleworks.Game.Gameplay.Player.Player.Of(Host)!;

    /// <summary>
    /// A resource the stash has no entry for reads as 0.
    /// </summary>
    long Stash(ResourceType type) => Player.ResourceStash.GetResource(type)?.Value ?? 0;

    BoosterZone IslandZone => Host.Scenes.Active.FindAll<BoosterZone>().Single(z => z.SceneObject.Name == "BoosterZone_Island");

    /// Fills the island zone from one group of the level's set-up only.
    BoosterObject SpawnFrom(bool stats)
    {
        // The other group stays as a new BoosterSetup makes it, so it adds nothing to the draw.
        // Shares are recomputed because one group now makes up the whole. Calling CreateBoosters
        // directly skips the zone's entry and cooldown, and the first booster is returned.
        var level = GameManager.BoosterSetup!;
        var only = new BoosterSetup();
        if (stats) only.PlayerStatsBoostersSetupData = level.PlayerStatsBoostersSetupData;
        else only.BoosterResourcesBoostersSetupData = level.BoosterResourcesBoostersSetupData;
        only.UpdateChances();
        IslandZone.Setup = only;
        IslandZone.CreateBoosters();
        return IslandZone.ActiveBoosters[0];
    }

    /// <summary>
    /// The stash takes a change and not a total, so the difference is appended: going from 3 keys
    /// to 0 appends -3.
    /// </summary>
    void SetKeys(long keys) => Player.ResourceStash.AppendResourceValue(ResourceType.Keys, keys - Stash(ResourceType.Keys), false);

    [Fact]
    public void A_stat_pick_up_claimed_for_a_video_starts_its_booster_and_the_hud_bar_shows_its_time()
    {
        _world.Seconds(Network.LoadSeconds + 0.5);
        // Without keys the click cannot be paid by token and has to go through the video.
        SetKeys(0);
        var pickUp = SpawnFrom(stats: true);
        var data = (BoosterPlayerStatsData)pickUp.BoosterData!;
        Assert.Equal(Host.GetService<Isleworks.Engine.Localization.Localization>()!.Translate(data.Name), pickUp.BoosterUI!.Text);

        pickUp.BoosterUI.ClaimRewardButton!.Click();
        _world.Seconds(Network.VideoSeconds + 1);

        var controller = Player.GetComponent<PlayerBoosterController>()!;
        Assert.True(controller.ActiveBoostersDict.ContainsKey(data.PlayerStatsBoosterType));
        Assert.False(pickUp.Exists());
        Assert.Single(IslandZone.ActiveBoosters); // two stat entries were spawned, one is claimed
        var bar = Host.Scenes.Active.FindFirst<UiBoosterController>()!;
        var element = bar.Elements[data.PlayerStatsBoosterType];
        // Seconds with one decimal, such as 19.5; a whole number or a minutes format would fail.
        Assert.Matches(@"^\d+\.\d$", element.TimerText);
    }

    [Fact]
    public void A_stat_pick_up_claimed_for_a_token_starts_its_booster_without_a_video()
    {
        _world.Seconds(Network.LoadSeconds + 0.5);
        SetKeys(1);
        var pickUp = SpawnFrom(stats: true);

        pickUp.BoosterUI!.ClaimRewardButton!.Click();

        // No time passes between the click and these checks, so the key path must charge, start
        // the booster and remove the pick-up within the click itself.
        Assert.Equal(0, Stash(ResourceType.Keys));
        Assert.Equal(1f, Host.Time.TimeScale); // no video for a token
        Assert.Single(Player.GetComponent<PlayerBoosterController>()!.ActiveBoostersDict);
        Assert.False(pickUp.Exists());
    }

    /// <summary>
    /// With no machine bought the amount works out as 0, and the panel hides its claim button
    /// instead of offering an empty reward.
    /// </summary>
    [Fact]
    public void At_the_start_no_machine_is_bought_so_a_resource_pick_up_offers_nothing()
    {
        var pickUp = (ResourceBoosterObject)SpawnFrom(stats: false);

        Assert.Equal(0, pickUp.ResourceAmount);
        Assert.False(pickUp.BoosterUI!.ClaimRewardButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_move_speed_booster_makes_the_player_walk_faster()
    {
        var movement = Player.PlayerMovement!;
        // Taken before the booster is set, since the new speed shows at once without a frame in
        // between. The expected value is the old speed times the booster's value, so a speed of 4
        // and a value of 1.5 would give 6.
        float before = movement.Speed;
        var speed = GameManager.BoosterSetup!.FirstOfType(BoosterType.MoveSpeed)!;

        Player.GetComponent<PlayerBoosterController>()!.SetPlayerBooster(speed, -1);

        Assert.Equal(before * (float)speed.Value, movement.Speed, 3);
    }
}
