/*
 * Runs whole scenes through a GameWorld to check how a bulldozer clears rock obstacles and what
 * that clearing unlocks or refuses. The helpers register builders for the bulldozer, the obstacles
 * and their paths; a test then lets the world run, starts a drive by a button click or a broadcast
 * message, and steps time until the outcome can be read. xUnit makes a new instance of the class
 * for each test case, so no world is shared between cases. Tests let a second pass before acting,
 * because obstacles look for already dead rocks half a second after the start.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Splines;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Paths;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Transport;
using static Isleworks.Game.Tests.GameWorld;
using static Isleworks.Game.Tests.World.Transport.Vehicles;

namespace Isleworks.Game.Tests.World.Transport;

public sealed class ObstacleAndBulldozerTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Rock, ResourceType.Money, ResourceType.Keys);

    public void Dispose() => _world.Dispose();

    // A bulldozer parked at the origin, driving at 5 m/s with its blade a metre in front.
    private BaseGameEntity Bulldozer(bool bought = true)
    {
        // With bought false the bulldozer stands in the scene unpurchased, which the refusal cases
        // need. Its price of 5 Money is never paid in these tests.
        var record = new BaseGameEntityData
        {
            BaseEntityType = BaseEntityType.Bulldozer,
            LocalIdInType = 1,
            Name = "ENTITY_BULLDOZER",
            IsPurchasedByDefault = bought,
            InitialPricesPairs = [new Isleworks.Game.Gameplay.Resources.ResourceValuePair(ResourceType.Money, 5)],
        };
        return _world.Add<BaseGameEntity>(record, entity =>
        {
            var root = entity.SceneObject;
            var follower = root.AddComponent<PathFollower>();
            follower.speed = 5;
            // Stopping at the end of the path lets IsMoving turn false, which the waits in the
            // tests depend on.
            follower.endOfPathInstruction = SplineEndMode.Stop;
            root.AddComponent<BulldozerController>();
            root.AddComponent<PhysicsBody>();
            var blade = new SceneObject("Blade");
            blade.Transform.SetParent(root.Transform, false);
            // Forward is -Z, so a local Z of -1 lies ahead of the body. The height of 0.5 matches
            // the raised colliders of the obstacle rocks.
            blade.Transform.LocalPosition = new Vector3(0, 0.5f, -1f);
            blade.AddComponent<BoxCollider>().IsTrigger = true;
            blade.AddComponent<BulldozerCollisionController>();
        });
    }

    // An obstacle of rocks at the given points, with its clear button and a removal path along +X from x0 to x1 at z.
    private ObstacleController Obstacle(string name, float z, float x0, float x1, params float[] rockXs)
    {
        // The path is registered before the obstacle because the builder below looks it up in the
        // active scene. It is looked up by name, not held as an object, so the builder finds the
        // new path when a restart runs it again.
        var path = Road(_world, name + "_Path", new Vector3(x0, 0, z), new Vector3(x1, 0, z));
        _world.Add(() =>
        {
            var root = new SceneObject(name);
            var obstacle = root.AddComponent<ObstacleController>();
            obstacle.removePath = _world.Host.Scenes.Active.Find(path)!.GetComponent<SplinePathComponent>();
            // With no rock positions the loop adds nothing and the obstacle has no rocks at all, a
            // case of its own in the tests.
            for (var i = 0; i < rockXs.Length; i++)
            {
                var rock = new SceneObject($"Rock_{i + 1}");
                rock.Transform.SetParent(root.Transform, false);
                // The root stays at the origin, so these are world positions too. The rocks share
                // the path's z and stand in the blade's way: 5 and 8 on a path from 0 to 14 put
                // Rock_1 at x 5 and Rock_2 at x 8.
                rock.Transform.LocalPosition = new Vector3(rockXs[i], 0, z);
                rock.AddComponent<ResourceSource>().SourceData = new ResourceSourceData
                {
                    ResourceType = ResourceType.Rock, InitialHealthAmount = 100, InitialResourceAmount = 6, IsRestorable = false,
                };
                rock.AddComponent<SphereCollider>().Center = new Vector3(0, 0.5f, 0);
            }
            var button = new SceneObject("ClearButton");
            button.Transform.SetParent(root.Transform, false);
            button.AddComponent<AdsButton>();
            return root;
        });
        return _world.Entity<ObstacleController>(name);
    }

    private AdsButton ClearButton(ObstacleController obstacle) => obstacle.GetComponentInChildren<AdsButton>()!;

    [Fact]
    public void The_bulldozer_clears_the_obstacle_and_the_truck_behind_it_can_then_be_bought()
    {
        _world.Add<ResourceMiner>(Miner());
        _world.Add<ResourceExchanger>(Exchanger(rate: 1f));
        var bulldozer = Bulldozer();
        var obstacle = Obstacle("Obstacle_1", z: -1, x0: 0, x1: 14, 5, 8);
        var marker = _world.Add(() =>
        {
            var root = new SceneObject("Marker");
            new SceneObject("Arrow").Transform.SetParent(root.Transform, false);
            root.AddComponent<ObstacleMarker>();
            return root;
        }).GetComponent<ObstacleMarker>()!;
        var truck = Add(_world, Record(), "Drill_1", "Crusher_1", obstacles: ["Obstacle_1"]);
        var cleared = 0;
        obstacle.OnObstacleCleared += () => cleared++;
        // The truck costs exactly 10, so the first refusal below cannot come from a lack of money,
        // and the single key pays for exactly one clear.
        _world.Give(ResourceType.Money, 10);
        _world.Give(ResourceType.Keys, 1);
        _world.Seconds(1);

        // The refusal must leave the money alone, show one toast and aim the marker at the
        // obstacle in the way.
        truck.PurchaseEntity();
        Assert.False(truck.IsPurchased);
        Assert.Equal(10, _world.Held(ResourceType.Money));
        Assert.Equal(1, _world.Toasts.Count(TransportEntity.MSG_NEED_TO_CLEAR_OBS));
        Assert.Same(obstacle.Transform, marker.Target);

        ClearButton(obstacle).Click();
        Assert.Equal(0, _world.Held(ResourceType.Keys));
        var controller = bulldozer.GetComponent<BulldozerController>()!;
        Assert.True(controller.IsMoving);

        // A 14 m path at 5 m/s takes about 2.8 s, so the limit of 10 s is only reached if the
        // bulldozer gets stuck.
        _world.Until("the bulldozer has driven its path", () => !controller.IsMoving, 10);
        Assert.True(obstacle.IsCleared);
        Assert.False(obstacle.SceneObject.ActiveSelf);
        Assert.Equal(1, cleared);

        truck.PurchaseEntity();
        // The truck's entering path alone takes 2 s, so after 1.5 s a truck that was bought must
        // still be in EnterState.
        _world.Seconds(1.5);
        Assert.True(truck.IsPurchased);
        Assert.Equal(0, _world.Held(ResourceType.Money));
        Assert.Equal(TransportStatesEnum.EnterState, Phase(truck));
    }

    [Theory]
    [InlineData(false, "MSG_P1_OBJ_IS_NOT_BOUGHT")]
    [InlineData(true, "MSG_P1_OBJ_IS_BUSY")]
    public void A_refused_clear_spends_no_token(bool bought, string toast)
    {
        var bulldozer = Bulldozer(bought);
        // The rock stands far along the path and no time passes between the clicks, so the
        // bulldozer is still busy with this obstacle when the second one asks.
        var first = Obstacle("Obstacle_1", z: -1, x0: 0, x1: 14, 12);
        var second = Obstacle("Obstacle_2", z: -8, x0: 0, x1: 14, 10);
        _world.Give(ResourceType.Keys, 2);
        _world.Seconds(1);
        if (bought)
        {
            ClearButton(first).Click();
            Assert.Equal(1, _world.Held(ResourceType.Keys));
        }
        // The expected count is taken after the accepted clear: 2 keys in the unbought case, 1 in
        // the busy case.
        long keys = _world.Held(ResourceType.Keys);

        ClearButton(second).Click();
        // Asked straight on the bus while it drives, the bulldozer keeps to its first path too.
        if (bought) Messenger.Broadcast(MessengerKeys.CLEAR_OBSTACLE, new Bundle().Set(BundleKeys.OBSTACLE, second));

        Assert.Equal(keys, _world.Held(ResourceType.Keys));
        // Single also covers the broadcast above: in the busy case the click and the broadcast
        // together may show this toast only once.
        var shown = Assert.Single(_world.Toasts.Shown, t => t.Term == toast);
        Assert.Equal(["ENTITY_BULLDOZER"], shown.Parameters);
        var follower = bulldozer.GetComponent<PathFollower>()!;
        // An unbought bulldozer never receives a path; a busy one must still hold the first
        // obstacle's path.
        Assert.Same(bought ? first.RemovePath : null, follower.Path);
        Assert.False(second.IsCleared);
    }

    [Fact]
    public void Rocks_already_dead_clear_their_obstacle_half_a_second_after_the_start_and_only_once()
    {
        // The bulldozer is present but never sent, so the clearing here comes from the rocks
        // alone.
        Bulldozer();
        var obstacle = Obstacle("Obstacle_1", z: -1, x0: 0, x1: 14, 5, 8);
        // An obstacle without rocks has nothing left to block, so the check after the start clears
        // it.
        var empty = Obstacle("Obstacle_2", z: -8, x0: 0, x1: 14);
        _world.Seconds(1);
        Assert.True(empty.IsCleared);

        // The player mines one rock; the blade shatters nothing. One rock left: still blocking.
        var rocks = obstacle.items;
        rocks[0].HideResourceSource(false);
        _world.Frames(1);
        Assert.False(obstacle.IsCleared);
        // No frame runs between hiding the last rock and the assertion: the obstacle must react to
        // the death itself, not on a later update.
        rocks[1].HideResourceSource(false);
        Assert.True(obstacle.IsCleared);

        _world.Restart();
        // The restart rebuilds the scene, so the obstacle has to be fetched again and the handler
        // attached to the new instance.
        obstacle = _world.Entity<ObstacleController>("Obstacle_1");
        var cleared = 0;
        obstacle.OnObstacleCleared += () => cleared++;
        // The two checks bracket the half second: still active at 0.4 s, gone at 0.7 s. The
        // further 2 s would expose a second clearing event.
        _world.Seconds(0.4);
        Assert.True(obstacle.SceneObject.ActiveSelf);
        _world.Seconds(0.3);
        Assert.False(obstacle.SceneObject.ActiveSelf);
        _world.Seconds(2);
        Assert.Equal(1, cleared);
    }

    [Fact]
    public void The_blade_shatters_every_rock_it_meets_and_nothing_else()
    {
        var bulldozer = Bulldozer();
        var obstacle = Obstacle("Obstacle_1", z: -1, x0: 0, x1: 14, 10);
        // This rock belongs to no obstacle but lies on the path at x 5, which shows that the blade
        // acts on what it touches and not on the obstacle's list.
        var lone = _world.Add(() =>
        {
            var rock = new SceneObject("LoneRock");
            rock.Transform.Position = new Vector3(5, 0, -1);
            rock.AddComponent<ResourceSource>().SourceData = new ResourceSourceData { ResourceType = ResourceType.Rock, IsRestorable = false };
            rock.AddComponent<SphereCollider>();
            return rock;
        }).GetComponent<ResourceSource>()!;
        // The tree stands on the same path at x 7, between the two rocks, so the blade passes it
        // on the way; only its resource type spares it.
        var tree = _world.Add(() =>
        {
            var wood = new SceneObject("Tree");
            wood.Transform.Position = new Vector3(7, 0, -1);
            wood.AddComponent<ResourceSource>().SourceData = new ResourceSourceData { ResourceType = ResourceType.Wood, IsRestorable = false };
            wood.AddComponent<SphereCollider>();
            return wood;
        }).GetComponent<ResourceSource>()!;
        _world.Seconds(1);

        // The message goes straight to the bulldozer, so no key is needed and none is given.
        Messenger.Broadcast(MessengerKeys.CLEAR_OBSTACLE, new Bundle().Set(BundleKeys.OBSTACLE, obstacle));
        var controller = bulldozer.GetComponent<BulldozerController>()!;
        _world.Until("the bulldozer has driven its path", () => !controller.IsMoving, 10);

        Assert.True(lone.IsDead);
        Assert.False(tree.IsDead);
        Assert.True(obstacle.IsCleared);
        // One effect for the lone rock and one for the obstacle's rock; a third would mean the
        // tree was hit.
        Assert.Equal(2, _world.Effects.Asked.Count(asked => asked == "effect ROCK"));
    }

    // The obstacle's canvas opens for the player only while the bulldozer can be sent.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_obstacle_canvas_shows_only_while_the_bulldozer_is_bought_and_standing(bool bought, bool driving, bool shown)
    {
        var bulldozer = Bulldozer(bought);
        var obstacle = Obstacle("Obstacle_1", z: -1, x0: 0, x1: 14, 12);
        // The drive goes to a second obstacle, so the one that owns the canvas stays uncleared and
        // only the bulldozer's state can decide the result.
        var other = Obstacle("Obstacle_2", z: -8, x0: 0, x1: 14, 10);
        var panel = _world.Add(() =>
        {
            var canvas = new SceneObject("Canvas");
            var target = new SceneObject("Panel");
            target.Transform.SetParent(canvas.Transform, false);
            canvas.AddComponent<Isleworks.Game.UI.Showers.ObstaclesCanvasShower>()._targetGameObject = target;
            return canvas;
        });
        panel.Transform.SetParent(obstacle.Transform, false);
        var shower = panel.GetComponent<Isleworks.Game.UI.Showers.ObstaclesCanvasShower>()!;
        // Parent and obstacle are set after the builder has run, so this wiring holds for the
        // current scene only and would not come back after a restart.
        shower.obstacle = obstacle;
        var walker = _world.Host.CreateObject("Walker");
        walker.AddComponent<Isleworks.Game.Tests.Gameplay.TestPlayer>();
        var body = walker.AddComponent<SphereCollider>();
        _world.Seconds(1);
        if (driving) Messenger.Broadcast(MessengerKeys.CLEAR_OBSTACLE, new Bundle().Set(BundleKeys.OBSTACLE, other));
        Assert.Equal(driving, bulldozer.GetComponent<BulldozerController>()!.IsMoving);

        // The trigger is called by hand, so the walker's position plays no part. Half a second
        // later a driving bulldozer is still well short of the 14 m end.
        shower.OnTriggerEnter(body);
        _world.Seconds(0.5);

        Assert.Equal(shown, _world.Host.Scenes.Active.Find("Panel")!.ActiveSelf);
        // The player's presence is recorded even when the canvas stays shut.
        Assert.True(shower.IsPlayerInRange);
    }
}
