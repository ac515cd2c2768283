/*
 * Runs game entities without a display: the constructor opens a save store, and NewHost builds a
 * host with recording services, a registry object and a player stash. Add builds an entity into
 * the active scene and keeps its builder, so that Restart can replay the builders in the same
 * order on a fresh host. Tests move the game on with Frames and Seconds, then read stashes,
 * toasts, analytics and broadcasts. Host, Clock, PlayerStash, Toasts and Analytics are replaced by
 * a restart, so references taken earlier point at the old game, while Broadcasts stays one list
 * throughout.
 */
using Isleworks.Game.Services;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.App;
using Isleworks.Game.Tests.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.World.Production;

/// <summary>
/// A headless level of production entities built in code on a real save store. A restart quits as the game
/// does and builds the same level again on the same folder, with the wall clock some time later.
/// </summary>
public sealed class ProductionWorld : IDisposable
{
    /// <summary>
    /// A fixed UTC moment, so that stamps in the save do not depend on when the tests run.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Seconds per step, so 50 frames make one second.
    /// </summary>
    public const float Frame = 0.02f;

    private readonly SaveFolder _folder = new();
    /// <summary>
    /// Kept in the order of the Add calls, because a builder may look up an entity that an earlier
    /// one added.
    /// </summary>
    private readonly List<Func<SceneObject>> _builders = [];
    /// <summary>
    /// The delegates are kept because removing a listener needs the same instance that was added.
    /// </summary>
    private readonly List<(MessengerKeys Key, BroadcastBundleHandler Handler)> _listeners = [];
    private SaveStore _store;

    public ProductionWorld()
    {
        _store = _folder.Open();
        // WorkTimeBoost is still null at this point, so a factor set on the finished object takes
        // effect only at the next Restart.
        Host = NewHost(Start);
    }

    public GameHost Host { get; private set; }

    public SimulatedWallClock Clock { get; private set; } = null!;

    public ResourceStash PlayerStash { get; private set; } = null!;

    public Toasts Toasts { get; private set; } = new();

    public LoggingAnalyticsEvents Analytics { get; private set; } = new();

    public List<(MessengerKeys Key, Bundle Bundle)> Broadcasts { get; } = [];

    public SaveStore Store => _store;

    /// <summary>The work-time factor the game data gives; null leaves the default.</summary>
    public float? WorkTimeBoost { get; set; }

    /// <summary>
    /// The coefficients after the capacity add nothing for higher levels, and the limit holds for
    /// each resource type by itself.
    /// </summary>
    public static ResourceStashData StashData(long capacity, params ResourceType[] types) => new()
    {
        SupportedResourceTypes = [.. types],
        UpgradeCoefficients = new UpgradeCoefficients(capacity, 0, 0, 1),
        CapacityLimitationType = CapacityLimitationType.PerResource,
    };

    /// <summary>A miner bought from the start: amount per cycle at every level, 10 s cycles with the default factor.</summary>
    public static ResourceMinerEntityData Miner(long amountPerCycle = 3, long capacity = 100, float workDuration = 20f) => new()
    {
        BaseEntityType = BaseEntityType.Drill,
        Name = "DRILL_NAME",
        IsPurchasedByDefault = true,
        ResourceStashData = StashData(capacity, ResourceType.Rock),
        OutgoingResourceType = ResourceType.Rock,
        OutgoingStashType = WorkingMachineTargetStash.Self,
        WorkDuration = workDuration,
        IsAuto = true,
        ResourceAmountPerCycleCoefficients = new UpgradeCoefficients(amountPerCycle, 0, 0, 1),
    };

    /// <summary>An exchanger bought from the start, Rock into Sand at the rate, 10 s cycles with the default factor.</summary>
    public static ResourceExchangerEntityData Exchanger(float rate = 0.5f, long batch = 3, long capacity = 100, ResourceExchangerWorkMode mode = ResourceExchangerWorkMode.BatchStatic) => new()
    {
        BaseEntityType = BaseEntityType.Crusher,
        Name = "CRUSHER_NAME",
        IsPurchasedByDefault = true,
        ResourceStashData = StashData(capacity, ResourceType.Rock, ResourceType.Sand),
        OutgoingResourceType = ResourceType.Sand,
        OutgoingStashType = WorkingMachineTargetStash.Self,
        WorkDuration = 20f,
        ExchangePropertiesList = [new ExchangeResourceProperties(ResourceType.Rock, rate, 0)],
        WorkMode = mode,
        OutgoingResourceAmount = batch,
    };

    /// <summary>
    /// Each entry gets its own container. Targets are not part of the data, so give them in the
    /// configure action of Add; localId keeps two boosters apart.
    /// </summary>
    public static BoosterEntityData Booster(int localId, params BoosterData[] entries) => new()
    {
        BaseEntityType = BaseEntityType.Generator,
        LocalIdInType = localId,
        Name = "GENERATOR_NAME",
        IsPurchasedByDefault = true,
        BoosterDataContainers = [.. entries.Select(entry => new BoosterDataContainer { BoosterData = entry })],
    };

    /// <summary>Adds an entity object (built again on every restart) and returns the live one.</summary>
    public T Add<T>(BaseGameEntityData template, Action<T>? configure = null, string? name = null)
        where T : BaseGameEntity, new()
    {
        // Chosen by the runtime type of the template, with the plain container for anything not
        // listed. It is made once and shared by all later builds, so a change to the template also
        // shows after a restart.
        AbstractGameEntityDataContainer container = template switch
        {
            ResourceExchangerEntityData exchanger => new ResourceExchangerEntityDataContainer(exchanger),
            ResourceMinerEntityData miner => new ResourceMinerEntityDataContainer(miner),
            BoosterEntityData booster => new BoosterEntityDataContainer(booster),
            StashEntityData stash => new StashEntityDataContainer(stash),
            _ => new BaseGameEntityDataContainer(template),
        };
        // Read once here, so changing the template's id afterwards does not rename the object.
        string objectName = name ?? BaseEntityUtils.GetAccessKey(template);
        SceneObject Build()
        {
            var root = new SceneObject(objectName);
            // The stash goes on first, so it is already there when T is added.
            if (template is StashEntityData) root.AddComponent<ResourceStash>();
            T entity = root.AddComponent<T>();
            entity.EntityDataContainer = container;
            // Runs on each build and before the object joins the scene, so lookups inside it find
            // the entities of the current host and not those of a closed one.
            configure?.Invoke(entity);
            return root;
        }

        _builders.Add(Build);
        SceneObject built = Build();
        Host.Scenes.Active.Add(built);
        return built.GetComponent<T>()!;
    }

    /// <summary>
    /// The null-forgiving marks check nothing: an unknown name throws here, while an object without
    /// the component returns null.
    /// </summary>
    public T Entity<T>(string name)
        where T : Component => Host.Scenes.Active.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// A type the stash has no entry for counts as zero.
    /// </summary>
    public static long Held(ResourceStash stash, ResourceType type) => stash.GetResource(type)?.Value ?? 0;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>
    /// Rounding absorbs the inexact float step: 10.02 s gives 501 frames, one more than a 10 s
    /// cycle needs.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    public void Listen(params MessengerKeys[] keys)
    {
        foreach (MessengerKeys key in keys)
        {
            // The loop variable is new on each pass, so each handler records its own key.
            BroadcastBundleHandler handler = bundle => Broadcasts.Add((key, bundle));
            Messenger.AddListener(key, handler);
            _listeners.Add((key, handler));
        }
    }

    public int BroadcastCount(MessengerKeys key) => Broadcasts.Count(b => b.Key == key);

    /// <summary>Quits as the game does and starts the same level on the same folder, the clock moved on by away.</summary>
    public void Restart(TimeSpan away)
    {
        // Read before NewHost replaces Clock, so the time already played counts as well as the
        // time away.
        DateTime next = Clock.UtcNow + away;
        // The old host must be gone before the folder is reopened, and the new store must be open
        // before the new host is built.
        Host.Dispose();
        _store = _folder.Restart(_store);
        Host = NewHost(next);
        foreach (Func<SceneObject> build in _builders)
        {
            Host.Scenes.Active.Add(build());
        }

        // Gives the rebuilt entities one update before the caller reads them.
        Frames(1);
    }

    public void Dispose()
    {
        // Messenger is static, so handlers left behind would go on collecting broadcasts from
        // later tests.
        foreach ((MessengerKeys key, BroadcastBundleHandler handler) in _listeners)
        {
            Messenger.RemoveListener(key, handler);
        }

        // The host goes before the folder that holds its save.
        Host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Besides returning the host, this replaces Clock, Toasts, Analytics and PlayerStash; the
    /// caller has to assign Host and add the entities.
    /// </summary>
    private GameHost NewHost(DateTime start)
    {
        Clock = new SimulatedWallClock(start);
        var host = new GameHost(Clock);
        Toasts = new Toasts();
        Analytics = new LoggingAnalyticsEvents();
        host.SetService<IUIMessageController>(Toasts);
        host.SetService<IAnalyticsEvents>(Analytics);
        host.SetService<IEntityEffects>(new SilentEntityEffects());
        // With no factor the service is not registered at all, which is what leaves the game on
        // its default.
        if (WorkTimeBoost is { } boost) host.SetService<IWorkTimeBoost>(new FixedWorkTimeBoost(boost));

        // The registry enters the scene before the player, and both come before the entities that
        // Add or Restart puts in.
        var registryObject = new SceneObject("Registry");
        registryObject.AddComponent<SceneObjectsContainer>();
        host.Scenes.Active.Add(registryObject);

        var playerObject = new SceneObject("Player");
        PlayerStash = playerObject.AddComponent<ResourceStash>();
        playerObject.AddComponent<TestPlayer>();
        host.Scenes.Active.Add(playerObject);
        // Initialised only after its object is in the scene, at level 1 and with room for 1000 of
        // each listed type.
        PlayerStash.Init("Player_1", StashData(1000, ResourceType.Rock, ResourceType.Sand, ResourceType.Wood, ResourceType.Money), 1);
        return host;
    }

    private sealed class FixedWorkTimeBoost(float value) : IWorkTimeBoost
    {
        public float WorkingMachineWorkTimeBoost => value;
    }
}
