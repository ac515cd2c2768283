using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.App;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Tests.World.Entities;

/// <summary>
/// A headless level built in code on a real save store: a registry, a player with a stash and the entities a
/// test adds. Restart closes everything and builds the same level again on the same save folder.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public static readonly List<ResourceType> PlayerTypes = [ResourceType.Wood, ResourceType.Rock, ResourceType.Money];

    private readonly SaveFolder _folder = new();
    private readonly List<Func<SceneObject>> _builders = [];
    private readonly List<(MessengerKeys Key, BroadcastBundleHandler Handler)> _listeners = [];
    private SaveStore _store;

    public WorldFixture()
    {
        _store = _folder.Open();
        Host = NewHost();
    }

    public GameHost Host { get; private set; }

    public RecordingToasts Toasts { get; private set; } = new();

    public LoggingAnalyticsEvents Analytics { get; private set; } = new();

    public SilentEntityEffects Effects { get; private set; } = new();

    public SaveFolder Folder => _folder;

    public SaveStore Store => _store;

    public ResourceStash PlayerStash { get; private set; } = null!;

    public TestVisitor Player { get; private set; } = null!;

    public SceneObjectsContainer Registry { get; private set; } = null!;

    /// <summary>Every bus broadcast of these keys since the fixture started, in order.</summary>
    public List<(MessengerKeys Key, Bundle Bundle)> Broadcasts { get; } = [];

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

    /// <summary>Adds an entity object (built again on every restart) and returns the live one.</summary>
    public T Add<T>(BaseGameEntityData template, Action<T>? configure = null, string? name = null)
        where T : BaseGameEntity, new()
    {
        AbstractGameEntityDataContainer container = template switch
        {
            StashEntityData stash => new StashEntityDataContainer(stash),
            _ => new BaseGameEntityDataContainer(template),
        };
        string objectName = name ?? BaseEntityUtils.GetAccessKey(template);
        SceneObject Build()
        {
            var root = new SceneObject(objectName);
            if (template is StashEntityData) root.AddComponent<ResourceStash>();
            T entity = root.AddComponent<T>();
            entity.EntityDataContainer = container;
            configure?.Invoke(entity);
            return root;
        }

        _builders.Add(Build);
        SceneObject built = Build();
        Host.Scenes.Active.Add(built);
        return built.GetComponent<T>()!;
    }

    public T Entity<T>(string name)
        where T : BaseGameEntity => Host.Scenes.Active.Find(name)!.GetComponent<T>()!;

    public void Give(ResourceType type, long amount) => PlayerStash.AppendResourceValue(type, amount, false);

    public long Held(ResourceType type) => PlayerStash.GetResource(type)!.Value;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Step(1f / 60f);
    }

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60));

    public void Listen(params MessengerKeys[] keys)
    {
        foreach (MessengerKeys key in keys)
        {
            BroadcastBundleHandler handler = bundle => Broadcasts.Add((key, bundle));
            Messenger.AddListener(key, handler);
            _listeners.Add((key, handler));
        }
    }

    public int BroadcastCount(MessengerKeys key) => Broadcasts.Count(b => b.Key == key);

    /// <summary>Quits as the game does (store closed and written) and starts the same level again on the same folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        _store = _folder.Restart(_store);
        Host = NewHost();
        foreach (Func<SceneObject> build in _builders)
        {
            Host.Scenes.Active.Add(build());
        }

        Frames(1);
    }

    public void Dispose()
    {
        foreach ((MessengerKeys key, BroadcastBundleHandler handler) in _listeners)
        {
            Messenger.RemoveListener(key, handler);
        }

        Host.Dispose();
        _folder.Dispose();
    }

    private GameHost NewHost()
    {
        var host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        Toasts = new RecordingToasts();
        Analytics = new LoggingAnalyticsEvents();
        Effects = new SilentEntityEffects();
        host.SetService<IUIMessageController>(Toasts);
        host.SetService<IAnalyticsEvents>(Analytics);
        host.SetService<IEntityEffects>(Effects);

        var registryObject = new SceneObject("Registry");
        Registry = registryObject.AddComponent<SceneObjectsContainer>();
        host.Scenes.Active.Add(registryObject);

        var playerObject = new SceneObject("Player");
        PlayerStash = playerObject.AddComponent<ResourceStash>();
        Player = playerObject.AddComponent<TestVisitor>();
        Registry.player = Player;
        host.Scenes.Active.Add(playerObject);
        PlayerStash.Init("Player_1", new ResourceStashData
        {
            SupportedResourceTypes = PlayerTypes,
            UpgradeCoefficients = new UpgradeCoefficients(1000, 0, 0, 1),
        }, 1);
        return host;
    }
}
