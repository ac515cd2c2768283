/*
 * Drives a BoosterZonesController and hand-built zones on simulated time, using the same Messenger
 * broadcasts that report the player entering or leaving. The constructor gives each booster entry
 * a pick-up template and creates the controller; each test then builds zones, enables boosters and
 * steps the clock to just before and just after a deadline. Controller, zones and tests share one
 * BoosterSetup, so a value changed on it affects them together. The zones fill from the four-entry
 * pool of BoosterSetupTests.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;

namespace Isleworks.Game.Tests.Gameplay.Boosters;

public sealed class BoosterZoneTests : IDisposable
{
    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Money, ResourceType.Wood);
    readonly BoosterSetup _setup = BoosterSetupTests.Setup();
    readonly BoosterZonesController _controller;

    public BoosterZoneTests()
    {
        // The test pool carries no prefabs, so each entry gets a bare template holding the
        // component that matches its kind.
        var resourceTemplate = new SceneObject("ResourcePickUp");
        resourceTemplate.AddComponent<ResourceBoosterObject>();
        var statTemplate = new SceneObject("StatPickUp");
        statTemplate.AddComponent<PlayerStatsBoosterObject>();
        foreach (var data in _setup.BoosterResourcesBoostersSetupData.Datas) data._resourceBoosterPrefab = resourceTemplate;
        foreach (var data in _setup.PlayerStatsBoostersSetupData.Datas) data._playerStatsBoosterPrefab = statTemplate;
        _controller = _world.Host.CreateObject("BoosterSpawner").AddComponent<BoosterZonesController>();
        _controller.Setup = _setup;
        // The frame runs once the set-up is assigned and before a test broadcasts anything.
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    /// A zone with its spawn points: the zone object is added last, as it reads its points when it wakes.
    BoosterZone Zone(string name, int spawnPoints)
    {
        // Points are parented and spaced 2 units apart along x before the zone exists. The zone
        // itself is made with new SceneObject, which keeps it out of the scene until Add, so its
        // points parent and set-up are in place when it wakes. The field is named by a string, so
        // the compiler will not notice if it is renamed.
        var root = _world.Host.CreateObject(name);
        var points = _world.Host.CreateObject(name + "_Points");
        points.Transform.SetParent(root.Transform);
        for (int i = 0; i < spawnPoints; i++)
        {
            var point = _world.Host.CreateObject($"Point_{i}");
            point.Transform.SetParent(points.Transform, false);
            point.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
        }
        var zone = new SceneObject(name + "_Zone");
        zone.AddComponent<BoosterZone>().With("_boosterSpawnPointsParent", points.Transform).Setup = _setup;
        _world.Host.Scenes.Active.Add(zone);
        return zone.GetComponent<BoosterZone>()!;
    }

    /// <summary>
    /// Stands in for walking into the zone: the player object does not move, and the zone travels
    /// in the bundle.
    /// </summary>
    static void Enter(BoosterZone zone) => Messenger.Broadcast(MessengerKeys.ON_PLAYER_ENTERED_BOOSTER_ZONE, new Bundle().Set(BundleKeys.BOOSTER_ZONE, zone));

    static void Leave(BoosterZone zone) => Messenger.Broadcast(MessengerKeys.ON_PLAYER_EXITED_BOOSTER_ZONE, new Bundle().Set(BundleKeys.BOOSTER_ZONE, zone));

    /// <summary>
    /// The 200 s spent in the zone beforehand earn nothing: the 120 s cooldown counts from
    /// ENABLE_BOOSTERS, so the zone is still empty at 119 s and full at 120.1 s. Three distinct
    /// parents mean that no two boosters share a point, and the saved flag records that spawning
    /// was enabled.
    /// </summary>
    [Fact]
    public void Nothing_spawns_until_boosters_are_enabled_then_the_zone_fills_after_the_cooldown()
    {
        var zone = Zone("Beach", 5);
        Enter(zone);
        _world.Seconds(200);
        Assert.Empty(zone.ActiveBoosters);

        Messenger.Broadcast(MessengerKeys.ENABLE_BOOSTERS);
        _world.Seconds(119);
        Assert.Empty(zone.ActiveBoosters);
        _world.Seconds(1.1);

        Assert.Equal(3, zone.ActiveBoosters.Count);
        Assert.Equal(3, zone.ActiveBoosters.Select(b => b.Transform.Parent).Distinct().Count());
        Assert.True(_world.Data.GetBool(BoosterZonesController._isSpawnEnabledSaveKey));
    }

    /// <summary>
    /// The zone holds the smaller of its point count and MaxBoosterCount, here min(2, 3) = 2. A
    /// claim removes its booster at once, and the free place is refilled 120 s after the claim.
    /// </summary>
    [Fact]
    public void A_zone_with_two_points_holds_two_and_a_claim_tops_it_up_after_120_s()
    {
        var zone = Zone("Small", 2);
        Enter(zone);
        Messenger.Broadcast(MessengerKeys.ENABLE_BOOSTERS);
        _world.Seconds(120.1);
        Assert.Equal(2, zone.ActiveBoosters.Count);

        zone.ActiveBoosters[0].ApplyBonusWithoutAd();
        Assert.Single(zone.ActiveBoosters);
        _world.Seconds(119);
        Assert.Single(zone.ActiveBoosters);
        _world.Seconds(1.1);
        Assert.Equal(2, zone.ActiveBoosters.Count);
    }

    /// <summary>
    /// Time outside adds up across visits: 20 s, then 9.5 s gives 29.5 s, just short of the limit,
    /// and 0.6 s more passes it. Had the 15 s inside counted, the boosters would already be gone;
    /// had the visit reset the count, they would outlast the last step.
    /// </summary>
    [Fact]
    public void Boosters_left_behind_vanish_after_30_s_outside_and_a_visit_back_pauses_the_countdown()
    {
        var zone = Zone("Meadow", 4);
        Enter(zone);
        Messenger.Broadcast(MessengerKeys.ENABLE_BOOSTERS);
        _world.Seconds(120.1);
        Assert.Equal(3, zone.ActiveBoosters.Count);

        Leave(zone);
        _world.Seconds(20);
        Enter(zone);
        _world.Seconds(15);
        Leave(zone);
        _world.Seconds(9.5);
        Assert.Equal(3, zone.ActiveBoosters.Count);
        _world.Seconds(0.6);
        Assert.Empty(zone.ActiveBoosters);
        Assert.Null(_controller.ActiveBoosterZone);

        // The cooldown restarts at 60 s and the zone entered next fills.
        Enter(zone);
        _world.Seconds(60.1);
        Assert.Equal(3, zone.ActiveBoosters.Count);
    }

    /// <summary>
    /// B was entered last, yet leaving it must fall back to A and not to no zone. The cooldown then
    /// fills A, while B stays empty because the player is no longer in it.
    /// </summary>
    [Fact]
    public void Leaving_a_zone_while_still_inside_an_overlapping_one_keeps_the_player_in_a_zone()
    {
        var a = Zone("A", 3);
        var b = Zone("B", 3);
        Messenger.Broadcast(MessengerKeys.ENABLE_BOOSTERS);
        Enter(a);
        Enter(b);
        Leave(b);

        Assert.True(_controller.IsPlayerInSpawnZone);
        _world.Seconds(120.1);
        Assert.Equal(3, a.ActiveBoosters.Count);
        Assert.Empty(b.ActiveBoosters);
    }

    [Fact]
    public void Two_boosters_of_one_resource_never_live_in_a_zone_at_once()
    {
        // Eight points and a limit of 8 leave the pool as the tightest bound, so the zone ends
        // with min(8, 8, 4) = 4 boosters.
        var zone = Zone("Field", 8);
        _setup.MaxBoosterCount = 8;
        Enter(zone);
        Messenger.Broadcast(MessengerKeys.ENABLE_BOOSTERS);
        _world.Seconds(120.1);

        var resources = zone.ActiveBoosters.Select(b => b.BoosterData).OfType<BoosterResourcesData>().Select(d => d.TargetResourceType).ToList();
        Assert.Equal(resources.Distinct().Count(), resources.Count);
        Assert.Equal(4, zone.ActiveBoosters.Count); // the whole pool once: Money, Wood and both stats
    }
}
