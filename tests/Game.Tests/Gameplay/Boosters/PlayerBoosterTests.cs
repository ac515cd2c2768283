/*
 * Exercises player boosters from pick-up to expiry on the player prefab running inside a
 * GameWorld. The constructor extends the shared setup, hands it to the controller while the player
 * is being added, then steps two frames so that tests start from a running player. From there a
 * test calls SetPlayerBooster, advances the world by frames or seconds, and compares the
 * controller's active boosters with their effect on movement speed or tool damage. One test builds
 * its own bare player instead, because it needs a moment when no tools exist.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Gameplay.Tools;
using GamePlayer = Isleworks.Game.Gameplay.Player.Player;
using PlayerBoosterController = Isleworks.Game.Gameplay.Player.PlayerBoosterController;
using BoosterType = Isleworks.Game.Gameplay.Boosters.BoosterSetup.PlayerStatsBoosterType;

namespace Isleworks.Game.Tests.Gameplay.Boosters;

public sealed class PlayerBoosterTests : IDisposable
{
    readonly GameWorld _world = new();
    readonly BoosterSetup _setup = BoosterSetupTests.Setup();
    readonly BoosterPlayerStatsData _strongSpeed = BoosterSetupTests.Stat(BoosterType.MoveSpeed, 3, 10);
    PlayerBoosterController _controller = null!;
    GamePlayer _player = null!;

    public PlayerBoosterTests()
    {
        // The second move-speed description lets a restore show which one was picked up.
        _setup.PlayerStatsBoostersSetupData.Datas.Add(_strongSpeed);
        _setup.UpdateChances();
        _world.Add(() => TemplateCopier.Copy(_world.Content.LoadPrefab("Prefabs/Player/Player")), player =>
        {
            _player = player.GetComponent<GamePlayer>()!;
            _controller = player.GetComponent<PlayerBoosterController>()!;
            // Assigned before the frames below are stepped, so the controller already works from
            // this setup when its updates begin.
            _controller.Setup = _setup;
        });
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Relies on list order: the shared setup puts move speed at 0 and tool damage at 1, and
    /// _strongSpeed is appended after them, so it shifts neither index.
    /// </summary>
    BoosterPlayerStatsData Speed => _setup.PlayerStatsBoostersSetupData.Datas[0];

    BoosterPlayerStatsData Damage => _setup.PlayerStatsBoostersSetupData.Datas[1];

    /// <summary>
    /// The key is a common prefix plus the enum member's name, giving one saved number per booster
    /// type; -1 there marks a booster that has ended.
    /// </summary>
    double Saved(BoosterType type) => _world.Data.GetDouble(PlayerBoosterController.boosterSaveKey + type);

    [Fact]
    public void A_picked_up_speed_booster_runs_three_times_its_duration_then_ends_by_itself_and_is_saved_as_ended()
    {
        float baseSpeed = _player.PlayerMovement!.Speed;
        var ended = new List<float>();
        PlayerBoosterController.OnPlayerBoosterFinished.Add(b => ended.Add(b.LeftoverDuration));

        // Passing -1 asks for the standard length, three times the description's own duration,
        // which is 60 s for this one and 3 x 10 = 30 s for _strongSpeed.
        _controller.SetPlayerBooster(Speed, -1);
        var booster = _controller.ActiveBoostersDict[BoosterType.MoveSpeed];
        Assert.Equal(60f, booster.LeftoverDuration);
        Assert.Equal(baseSpeed * 1.5f, _player.PlayerMovement.Speed, 3);

        _world.Seconds(30);
        Assert.InRange(booster.LeftoverDuration, 29.9f, 30.1f);
        Assert.InRange(Saved(BoosterType.MoveSpeed), 59.9, 60.1); // saved when started, not every frame

        // Together with the 30 s above this makes 60.1 s, just past the 60 s the booster had.
        _world.Seconds(30.1);
        // The handler copied the leftover at the moment of the event, so this proves both that it
        // fired once and that the leftover was already -1 by then.
        Assert.Equal([-1f], ended);
        Assert.Empty(_controller.ActiveBoostersDict);
        Assert.Equal(-1, Saved(BoosterType.MoveSpeed));
        Assert.Equal(baseSpeed, _player.PlayerMovement.Speed, 3);
    }

    [Fact]
    public void A_stronger_pick_up_upgrades_the_running_booster_and_a_weaker_one_only_renews_its_time()
    {
        float baseSpeed = _player.PlayerMovement!.Speed;
        _controller.SetPlayerBooster(Speed, -1);
        _world.Seconds(55);

        // About 5 s of the first booster remain here; the result must be the new 30 s, not 35.
        _controller.SetPlayerBooster(_strongSpeed, -1);
        var booster = Assert.Single(_controller.ActiveBoostersDict.Values);
        Assert.Same(_strongSpeed, booster.BoosterData);
        Assert.Equal(30f, booster.LeftoverDuration);
        Assert.Equal(baseSpeed * 3, _player.PlayerMovement.Speed, 3);

        // The weaker pick-up keeps the stronger description and its x3 speed, yet brings its own
        // time: 60 s, not the 30 s of the stronger one. The same booster object is checked
        // throughout, so the renewal has to happen in place.
        _controller.SetPlayerBooster(Speed, -1);
        Assert.Same(_strongSpeed, booster.BoosterData);
        Assert.Equal(60f, booster.LeftoverDuration); // replaced, not added
        Assert.Equal(baseSpeed * 3, _player.PlayerMovement.Speed, 3);

        _world.Seconds(1);
        Assert.InRange(booster.LeftoverDuration, 58.9f, 59.1f); // one tick per frame however often renewed
    }

    [Fact]
    public void A_restart_halfway_resumes_the_picked_up_description_with_its_time_left()
    {
        _controller.SetPlayerBooster(_strongSpeed, -1);
        _controller.SetPlayerBooster(Damage, -1);
        _world.Seconds(12.5);

        // The day given to the restart takes nothing off the boosters: 30 - 12.5 leaves 17.5 s and
        // 60 - 12.5 leaves 47.5 s. The ranges reach slightly lower because one more frame runs
        // afterwards.
        _world.Restart(TimeSpan.FromDays(1));
        _world.Frames(1);

        var speed = _controller.ActiveBoostersDict[BoosterType.MoveSpeed];
        Assert.Same(_strongSpeed, speed.BoosterData);
        Assert.InRange(speed.LeftoverDuration, 17.4f, 17.5f);
        Assert.InRange(_controller.ActiveBoostersDict[BoosterType.ToolDamage].LeftoverDuration, 47.4f, 47.5f);
        // Compared with the plain multiplier times 3, so a bonus applied twice during the restore
        // would fail.
        Assert.Equal(_player.PlayerMovement!.speedMultiplier * 3, _player.PlayerMovement.Speed, 3);
        Assert.All(_player.ToolsController!.ToolsDictionary.Values, t => Assert.True(t.AdditionalBonusDamage > 0));
    }

    [Fact]
    public void A_damage_booster_set_before_the_tools_exist_reaches_them_once_they_are_made()
    {
        var owner = _world.Host.CreateObject("EarlyPlayer");
        var player = owner.AddComponent<GamePlayer>();
        var tools = owner.AddComponent<ToolsController>();
        tools.ToolTypes = [ToolType.Axe, ToolType.Pickaxe];
        var controller = owner.AddComponent<PlayerBoosterController>();
        controller.Player = player;
        player.ToolsController = tools;

        // No tool exists until Init runs on the next line, so the bonus must be remembered and
        // handed to the tools as they are made.
        controller.SetPlayerBooster(Damage, 30);
        tools.Init("Player_9");

        // The count comes first because Assert.All passes on an empty collection.
        Assert.Equal(2, tools.ToolsDictionary.Count);
        Assert.All(tools.ToolsDictionary.Values, t => Assert.True(t.AdditionalBonusDamage > 0));
    }

    [Fact]
    public void A_type_that_cannot_run_is_refused_before_anything_is_kept()
    {
        var none = BoosterSetupTests.Stat(BoosterType.None, 2, 5);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _controller.SetPlayerBooster(none, -1));
        Assert.Equal("boosterPlayerStatsData", error.ParamName);
        Assert.Empty(_controller.ActiveBoostersDict);
    }

    [Fact]
    public void A_frame_longer_than_the_leftover_ends_the_booster_in_that_frame()
    {
        // An explicit length is used as given instead of the tripled duration, here shorter than a
        // single frame.
        _controller.SetPlayerBooster(Damage, 0.01f);
        var booster = _controller.ActiveBoostersDict[BoosterType.ToolDamage];
        var reported = new List<float>();
        booster.OnLeftoverDurationChanged += reported.Add;

        _world.Frames(1);

        // The last value reported is the end marker -1, not zero or the small negative remainder
        // of the frame.
        Assert.Equal(-1f, reported[^1]);
        Assert.Empty(_controller.ActiveBoostersDict);
        Assert.All(_player.ToolsController!.ToolsDictionary.Values, t => Assert.Equal(0, t.AdditionalBonusDamage));
    }
}
