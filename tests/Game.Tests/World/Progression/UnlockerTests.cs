/*
 * Checks the components that show a hidden target object when a Messenger event arrives. Place
 * adds a root with a child target and an unlocker, whose event or entity is set by the configure
 * callback. Each test then runs a frame, makes the world's host current and broadcasts, and
 * compares IsOpened, the target's active state and the saved flag.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Progression;

namespace Isleworks.Game.Tests.World.Progression;

public sealed class UnlockerTests : IDisposable
{
    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Sand);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The configure callback runs inside the builder, after the target and key are set, so its
    /// settings are applied again on restart. The name Sign gives the key Sign_opened.
    /// </summary>
    T Place<T>(string name, Action<T> configure) where T : AbstractGameObjectUnlockerByEvent, new() =>
        _world.Add(() =>
        {
            var root = new SceneObject(name);
            var target = new SceneObject(name + "_Target");
            target.Transform.SetParent(root.Transform);
            var unlocker = root.AddComponent<T>();
            unlocker.TargetGameObject = target;
            unlocker.SaveStateKey = name + "_opened";
            configure(unlocker);
            return root;
        }).GetComponent<T>()!;

    [Fact]
    public void An_unlocker_shows_its_target_on_its_event_saves_it_and_shows_it_at_once_after_a_restart()
    {
        var unlocker = Place<GameObjectUnlockerByEvent>("Sign", u => u.MessengerKey = MessengerKeys.BLOCKER_CLEARED);
        _world.Frames(1);
        Assert.False(unlocker.TargetGameObject!.ActiveSelf);

        _world.Host.MakeCurrent();
        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED);

        Assert.True(unlocker.IsOpened);
        Assert.True(unlocker.TargetGameObject.ActiveSelf);
        Assert.True(_world.Store.GetBool("Sign_opened"));

        _world.Restart();
        // The restart rebuilds the scene, so the new component is looked up. The test broadcasts
        // nothing after it, so the opened state comes from the store.
        var again = _world.Host.Scenes.Active.FindAll<GameObjectUnlockerByEvent>(includeInactive: true).Single();
        Assert.True(again.IsOpened);
        Assert.True(again.TargetGameObject!.ActiveSelf);
    }

    /// <summary>
    /// The unlocker wants Bridge 3. With a specific id both kind and id must match; without one,
    /// Bridge 7 opens it too. When parameters are not required, even Pump 1 or no payload opens it.
    /// </summary>
    public static TheoryData<bool, bool, object?, object?, bool> EntityPayloads => new()
    {
        // requireParams, specific id, payload type, payload id, opens
        { true, true, BaseEntityType.Bridge, 3, true },
        { true, true, BaseEntityType.Bridge, 2, false },
        { true, true, BaseEntityType.Pump, 3, false },
        { true, false, BaseEntityType.Bridge, 7, true },
        { true, true, null, null, false },
        { false, true, null, null, true },
        { false, true, BaseEntityType.Pump, 1, true },
    };

    [Theory]
    [MemberData(nameof(EntityPayloads))]
    public void An_entity_unlocker_opens_only_for_its_entity_when_it_asks_for_one(bool requireParams, bool specificId, object? type, object? id, bool opens)
    {
        var unlocker = Place<GameObjectUnlockerByEntityEvent>("BridgeFlag", u =>
        {
            u.RequireParams = requireParams;
            u.TargetEntityData = new TargetEntityData(BaseEntityType.Bridge, specificId, 3);
        });
        _world.Frames(1);

        _world.Host.MakeCurrent();
        // A null type means a broadcast with no bundle at all, which the unlocker refuses only
        // when RequireParams is set.
        if (type is null) Messenger.Broadcast(MessengerKeys.OPEN_ENTITY_PURCHASE);
        else Messenger.Broadcast(MessengerKeys.OPEN_ENTITY_PURCHASE, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, type).Set(BundleKeys.BASE_ENTITY_ID, id));

        Assert.Equal(opens, unlocker.IsOpened);
        Assert.Equal(opens, unlocker.TargetGameObject!.ActiveSelf);
        Assert.Equal(opens, _world.Store.GetBool("BridgeFlag_opened"));
    }
}
