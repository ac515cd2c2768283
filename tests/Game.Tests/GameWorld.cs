using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.App;
using Isleworks.Game.Tests.Gameplay;
using Isleworks.Game.Tests.World.Entities;
using Isleworks.Game.World;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests;

/// <summary>
/// The game test world: a headless level built in code on the game's content and a real save store in a
/// fresh data folder, with the level's registry, recorded toasts and analytics. Objects given to
/// <see cref="Add(Func{SceneObject})"/> are built again by <see cref="Restart"/>, which quits as the game does
/// and starts again on the same folder. Each world is its own game run, so worlds run side by side.
/// </summary>
public sealed class GameWorld : IDisposable
{
    /// Seconds of one stepped frame: the fixed step, so every frame runs one.
    public const float Frame = 0.02f;

    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly List<(Func<SceneObject> Build, Action<SceneObject>? Ready)> _builders = [];
    private readonly List<MessengerKeys> _listened = [];
    private readonly Vector2 _screen;
    private UiCanvas? _canvas;
    private float? _workTimeBoost;

    public GameWorld(DateTime? start = null, Vector2? screen = null)
    {
        _screen = screen ?? new Vector2(540, 960);
        Folder = new SaveFolder();
        Boot(start ?? DefaultStart);
    }

    /// A world with the stand-in player holding up to 1000 of each of the types.
    public static GameWorld WithPlayer(params ResourceType[] types)
    {
        var world = new GameWorld();
        world.AddPlayer(StashData(1000, types));
        return world;
    }

    public GameHost Host { get; private set; } = null!;

    public SimulatedWallClock Clock { get; private set; } = null!;

    public SaveFolder Folder { get; }

    /// The save store component of the services object.
    public DataHelper Data { get; private set; } = null!;

    public SaveStore Store => Data.Store!;

    public ContentStore Content => ContentStore.Of(Host);

    public SceneObjectsContainer Registry { get; private set; } = null!;

    public RecordingToasts Toasts { get; private set; } = null!;

    public LoggingAnalyticsEvents Analytics { get; private set; } = null!;

    public SilentEntityEffects Effects { get; private set; } = null!;

    /// The stash of the player added with <see cref="AddPlayer"/>.
    public ResourceStash PlayerStash { get; private set; } = null!;

    /// The stand-in player added with <see cref="AddPlayer"/>.
    public TestVisitor Player { get; private set; } = null!;

    /// Every bus broadcast of the listened keys since the world started, across restarts, in order.
    public List<(MessengerKeys Key, Bundle Bundle)> Broadcasts { get; } = [];

    /// A screen canvas, made on first use.
    public UiCanvas Canvas => _canvas.Exists() ? _canvas! : _canvas = Host.CreateObject("Canvas").AddComponent<UiCanvas>();

    /// The work-time factor the game data gives machines (null: the default); kept across restarts.
    public float? WorkTimeBoost
    {
        get => _workTimeBoost;
        set
        {
            _workTimeBoost = value;
            ApplyWorkTimeBoost();
        }
    }

    // --- data ------------------------------------------------------------------------------

    /// A stash configuration of the given types with a flat capacity per resource.
    public static ResourceStashData StashData(long capacity, params ResourceType[] types) =>
        StashData(capacity, CapacityLimitationType.PerResource, types);

    /// A stash configuration of the given types with a flat capacity.
    public static ResourceStashData StashData(long capacity, CapacityLimitationType limitation, params ResourceType[] types) => new()
    {
        SupportedResourceTypes = [.. types],
        UpgradeCoefficients = new UpgradeCoefficients(capacity, 0, 0, 1),
        CapacityLimitationType = limitation,
    };

    /// A stash entity record of Wood and Rock.
    public static StashEntityData StashRecord(BaseEntityType type, int localId, long capacity = 100, params ResourceValuePair[] prices) => new()
    {
        BaseEntityType = type,
        LocalIdInType = localId,
        Name = $"{type}_NAME",
        InitialPricesPairs = [.. prices],
        ResourceStashData = new ResourceStashData
        {
            SupportedResourceTypes = [ResourceType.Wood, ResourceType.Rock],
            UpgradeCoefficients = new UpgradeCoefficients(capacity, 0, 0, 1),
        },
    };

    /// A miner bought from the start: amount per cycle at every level, 10 s cycles with the default factor.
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

    /// An exchanger bought from the start, Rock into Sand at the rate, 10 s cycles with the default factor.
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

    public static BoosterEntityData Booster(int localId, params BoosterData[] entries) => new()
    {
        BaseEntityType = BaseEntityType.Generator,
        LocalIdInType = localId,
        Name = "GENERATOR_NAME",
        IsPurchasedByDefault = true,
        BoosterDataContainers = [.. entries.Select(entry => new BoosterDataContainer { BoosterData = entry })],
    };

    // --- building the level ----------------------------------------------------------------

    /// Builds an object now and again on every restart, then runs ready on the awake object; returns the live one.
    public SceneObject Add(Func<SceneObject> build, Action<SceneObject>? ready = null)
    {
        _builders.Add((build, ready));
        return Place(build, ready);
    }

    /// Adds an entity object for the record (built again on every restart) and returns the live entity.
    public T Add<T>(BaseGameEntityData record, Action<T>? configure = null, string? name = null)
        where T : BaseGameEntity, new()
    {
        AbstractGameEntityDataContainer container = record switch
        {
            ResourceExchangerEntityData exchanger => new ResourceExchangerEntityDataContainer(exchanger),
            ResourceMinerEntityData miner => new ResourceMinerEntityDataContainer(miner),
            BoosterEntityData booster => new BoosterEntityDataContainer(booster),
            TransportEntityData transport => new TransportEntityDataContainer(transport),
            StashEntityData stash => new StashEntityDataContainer(stash),
            _ => new BaseGameEntityDataContainer(record),
        };
        string objectName = name ?? BaseEntityUtils.GetAccessKey(record);
        return Add(() =>
        {
            var root = new SceneObject(objectName);
            if (record is StashEntityData) root.AddComponent<ResourceStash>();
            T entity = root.AddComponent<T>();
            entity.EntityDataContainer = container;
            configure?.Invoke(entity);
            return root;
        }).GetComponent<T>()!;
    }

    /// Adds the stand-in player "Player" with its stash "Player_1" (built again on every restart).
    public ResourceStash AddPlayer(ResourceStashData stash)
    {
        Add(() =>
        {
            var player = new SceneObject("Player");
            player.AddComponent<ResourceStash>();
            player.AddComponent<TestVisitor>();
            return player;
        }, player =>
        {
            PlayerStash = player.GetComponent<ResourceStash>()!;
            Player = player.GetComponent<TestVisitor>()!;
            Registry.player = Player;
            PlayerStash.Init("Player_1", stash, 1);
        });
        return PlayerStash;
    }

    /// The player as its set-up leaves it, made once (not on restart): stash, skin and the four tools of "Player_1".
    public SceneObject SpawnPlayer(bool withSkins = true)
    {
        SceneObject player = Host.CreateObject("Player");
        player.AddComponent<TestPlayer>();
        var stash = player.AddComponent<ResourceStash>();
        player.AddComponent<PlayerResourceUnlockListener>();
        var skins = player.AddComponent<PlayerSkinController>();
        var tools = player.AddComponent<ToolsController>();
        tools.ToolTypes = [ToolType.Axe, ToolType.Pickaxe, ToolType.Shovel, ToolType.Sieve];
        stash.Init("Player_1", PlayerStashData(), 1);
        if (withSkins)
        {
            skins.SkinsContainer = Content.Load<SkinsContainer>("Data/Skins/PlayerSkins");
            skins.Init(new PlayerData { Id = 1 });
        }

        tools.Init("Player_1");
        return player;
    }

    /// A stash on an object of its own, made once (not on restart); the player's when isPlayer.
    public ResourceStash Stash(string accessKey, ResourceStashData data, long level = 1, bool isPlayer = false)
    {
        SceneObject owner = Host.CreateObject(isPlayer ? "Player" : accessKey);
        if (isPlayer) owner.AddComponent<TestPlayer>();
        var stash = owner.AddComponent<ResourceStash>();
        stash.Init(accessKey, data, level);
        return stash;
    }

    /// The player's stash "Player_1" as the game's data sets it up, made once.
    public ResourceStash SpawnPlayerStash(long level = 1) => Stash("Player_1", PlayerStashData(), level, isPlayer: true);

    public T Entity<T>(string name)
        where T : Component => Host.Scenes.Active.Find(name)!.GetComponent<T>()!;

    public void Give(ResourceType type, long amount) => PlayerStash.AppendResourceValue(type, amount, false);

    public long Held(ResourceType type) => Held(PlayerStash, type);

    public static long Held(ResourceStash stash, ResourceType type) => stash.GetResource(type)?.Value ?? 0;

    // --- UI --------------------------------------------------------------------------------

    public UiRect Rect(Component parent, string name, Vector2 size, Vector2? position = null)
    {
        var rect = Host.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    public T Add<T>(Component parent, string name, Vector2 size) where T : Component, new() =>
        Rect(parent, name, size).SceneObject.AddComponent<T>();

    public UiButton Button(Component parent, string name)
    {
        var rect = Rect(parent, name, new Vector2(100, 60));
        rect.SceneObject.AddComponent<UiImage>();
        return rect.SceneObject.AddComponent<UiButton>();
    }

    /// Every log line of this world's run with the text, of any level.
    public IEnumerable<string> LogLines(string containing) =>
        Folder.LogLines.Lines.Where(line => line.Message.Contains(containing, StringComparison.Ordinal)).Select(line => line.Message);

    // --- the bus ---------------------------------------------------------------------------

    /// Records every broadcast of the keys in <see cref="Broadcasts"/>, also after restarts.
    public void Listen(params MessengerKeys[] keys)
    {
        foreach (MessengerKeys key in keys)
        {
            _listened.Add(key);
            Subscribe(key);
        }
    }

    public int BroadcastCount(MessengerKeys key) => Broadcasts.Count(b => b.Key == key);

    // --- time ------------------------------------------------------------------------------

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step(Frame);
    }

    /// Steps whole frames until at least the seconds have passed (a frame's float rounding is not a frame more).
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / Frame - 1e-3));

    /// One named step of a scenario: a failure inside it says which step failed.
    public void Step(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            throw new StepFailedException(what, e);
        }
    }

    /// Steps frames until the condition holds; the seconds it took. Fails naming what was awaited.
    public double Until(string what, Func<bool> condition, double timeoutSeconds = 10)
    {
        double start = Host.Time.Elapsed;
        while (!condition())
        {
            if (Host.Time.Elapsed - start > timeoutSeconds) throw new TimeoutException($"{what}: not reached within {timeoutSeconds} s");
            Host.Step(Frame);
        }

        return Host.Time.Elapsed - start;
    }

    /// Steps frames until the condition holds; the seconds it took.
    public double Until(Func<bool> condition, double timeoutSeconds = 10) => Until("the condition", condition, timeoutSeconds);

    // --- restart ---------------------------------------------------------------------------

    /// Quits as the game does (store written and closed) and starts the same level on the same folder, the
    /// clock moved on by away.
    public void Restart(TimeSpan away = default)
    {
        DateTime next = Clock.UtcNow + away;
        Shut();
        Boot(next);
        foreach ((Func<SceneObject> build, Action<SceneObject>? ready) in _builders)
        {
            Place(build, ready);
        }

        Frames(1);
    }

    public void Dispose()
    {
        Shut();
        Folder.Dispose();
    }

    private SceneObject Place(Func<SceneObject> build, Action<SceneObject>? ready)
    {
        SceneObject built = build();
        Host.Scenes.Active.Add(built);
        ready?.Invoke(built);
        return built;
    }

    private ResourceStashData PlayerStashData() =>
        Content.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData;

    private void Boot(DateTime start)
    {
        Clock = new SimulatedWallClock(start);
        Host = new GameHost(Clock) { DataRoot = Folder.Path };
        Host.Input.ScreenSize = _screen;
        Host.SetService(Folder.Settings);
        ContentStore.Install(Host, ContentRoot);
        Toasts = new RecordingToasts();
        Analytics = new LoggingAnalyticsEvents();
        Effects = new SilentEntityEffects();
        Host.SetService<IUIMessageController>(Toasts);
        Host.SetService<IAnalyticsEvents>(Analytics);
        Host.SetService<IEntityEffects>(Effects);
        ApplyWorkTimeBoost();

        SceneObject services = Host.CreateObject("Services");
        Host.Scenes.KeepAcrossScenes(services);
        Data = services.AddComponent<DataHelper>();
        services.AddComponent<DelayedCallback>();
        Data.Initialize(null);
        ResourcesUtils.DataContainer = Content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        PlayerToolDataUtils.DataContainer = Content.Load<PlayerToolDataContainer>("Data/Tools/PlayerToolDataContainer");

        Registry = Host.CreateObject("Registry").AddComponent<SceneObjectsContainer>();
        _canvas = null;
        foreach (MessengerKeys key in _listened) Subscribe(key);
    }

    private void Subscribe(MessengerKeys key)
    {
        Host.MakeCurrent();
        Messenger.AddListener(key, bundle => Broadcasts.Add((key, bundle)));
    }

    private void ApplyWorkTimeBoost()
    {
        if (_workTimeBoost is { } boost && Host is not null) Host.SetService<IWorkTimeBoost>(new FixedWorkTimeBoost(boost));
    }

    // Everything of the run goes with its host: closing destroys the objects, whose stores close with them.
    private void Shut()
    {
        Host.Close();
        Data.Store?.Dispose();
    }

    private sealed class FixedWorkTimeBoost(float value) : IWorkTimeBoost
    {
        public float WorkingMachineWorkTimeBoost => value;
    }
}
