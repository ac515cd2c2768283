/*
 * Gives the progression tests what they pass to GameWorld.Add: functions that build a SceneObject,
 * and a bridge record. Source, Island and Blocker create nothing when called; the work is done
 * when the world runs the function they return. Island and Blocker call Find inside that function,
 * so their references point at objects of the current scene. Sources must therefore be added
 * before the blockers that name them, and bridges and blockers before their islands.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Blockers;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Progression;

namespace Isleworks.Game.Tests.World.Progression;

/// Builders of islands, blockers and sources for the world-progression tests; each is built again on restart.
public static class ProgressionLevel
{
    public const string Guid1 = "0b9f3c1e-2f7a-4d1b-9a55-6c2e8f4d7a01";

    /// A sand spot with its trigger and its solid body (the second collider sizes the smoke).
    public static Func<SceneObject> Source(string name, Vector3 position, int colliders = 2) => () =>
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.AddComponent<ResourceSource>().SourceData = new ResourceSourceData { ResourceType = ResourceType.Sand };
        // Order matters: the trigger is first and the solid box second. A count of 1 leaves only
        // the trigger, and 0 leaves no collider.
        if (colliders >= 1) root.AddComponent<SphereCollider>().IsTrigger = true;
        if (colliders >= 2) root.AddComponent<BoxCollider>().Size = new Vector3(1, 2.5f, 1);
        return root;
    };

    /// An island at a position, opened by the entities found by name when it wakes.
    public static Func<SceneObject> Island(GameWorld world, string name, Vector3 position, int id, string[] entities, string[] blockers, string fixedKey = "") => () =>
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        var island = root.AddComponent<Island>();
        island.Id = id;
        island.FixedSaveKey = fixedKey;
        island.entitiesToPurchase = [.. entities.Select(entity => Find<BaseGameEntity>(world, entity))];
        island.islandsBlockers = [.. blockers.Select(blocker => Find<ObjectBlocker>(world, blocker))];
        return root;
    };

    /// A blocker with a price, the named sources as targets and, with withAdButton, its video button.
    public static Func<SceneObject> Blocker(GameWorld world, string name, string identifier, ObjectBlocker.BlockerType type, string[] targets, bool withAdButton = false, params ResourceValuePair[] price) => () =>
    {
        var root = new SceneObject(name);
        BlockerAdsButtonController? adsController = null;
        // Without the button adsController stays null and the blocker gets no canvas.
        if (withAdButton)
        {
            var canvas = new SceneObject("Canvas");
            canvas.Transform.SetParent(root.Transform);
            adsController = canvas.AddComponent<BlockerAdsButtonController>();
            var button = new SceneObject("AdsButton");
            button.Transform.SetParent(canvas.Transform);
            button.AddComponent<UiButton>();
            adsController.adsButton = button.AddComponent<AdsButton>();
        }

        var blocker = root.AddComponent<ObjectBlocker>();
        blocker.UniqueIdentifier = identifier;
        blocker.UnblockPricePairs = [.. price];
        // The targets are looked up here, and Island_Test is the value that analytics report as
        // location_id.
        blocker.Configure(type, targets.Select(target => Find<ResourceSource>(world, target)), "Island_Test", name, adsController);
        return root;
    };

    /// <summary>
    /// Searches inactive objects too, returns the first match when names repeat, and throws
    /// InvalidOperationException when there is none.
    /// </summary>
    public static T Find<T>(GameWorld world, string name) where T : Component =>
        world.Host.Scenes.Active.FindAll<T>(includeInactive: true).First(component => component.SceneObject.Name == name);

    /// <summary>
    /// The tests find the entity made from local id 1 as Bridge_1, and their Buy helpers give 10
    /// sand, which just covers the default price.
    /// </summary>
    public static BaseGameEntityData Bridge(int localId, long sandPrice = 10) => new()
    {
        BaseEntityType = BaseEntityType.Bridge,
        LocalIdInType = localId,
        InitialPricesPairs = [new ResourceValuePair(ResourceType.Sand, sandPrice)],
    };
}
