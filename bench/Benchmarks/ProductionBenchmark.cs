/*
 * Compares a level's first frame with and without a long absence, and a running frame with an
 * empty one. BuildLevel makes a new host, prepares the machines outside the scene and writes the
 * state they were saved in; AddLevel then puts them into the scene and runs one frame. Keeping
 * these two apart is what leaves construction out of the timing and start-up in it. One save store
 * serves all iterations, so BuildLevel writes each machine's saved state again every time.
 */
using Isleworks.Game.Services;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Benchmarks;

/// <summary>
/// 200 production machines (100 miners, 100 exchangers with stock): the first frame of a level after 30 days
/// away, beside the same first frame with no time away (the difference is the catch-up); and one frame of all
/// 200 working, beside an empty frame.
/// </summary>
// Each iteration builds a fresh level, and a level starts once: one invocation per iteration.
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(3)]
[IterationCount(25)]
public class ProductionBenchmark
{
    private const int Machines = 200;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Both the hosts' clocks and the saved times start from this moment, so the time away is exact
    /// and doesn't depend on the real date.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    private string _folder = string.Empty;
    private SaveStore _store = null!;
    private GameHost _host = null!;
    /// <summary>
    /// The machines built for the coming iteration, not in any scene until AddLevel adds them.
    /// </summary>
    private List<SceneObject> _level = [];
    private GameHost _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "isleworks-bench", Guid.NewGuid().ToString("N"));
        _store = new SaveStore(_folder, DeviceSettings.InMemory());
        _store.Initialize(null);
        _empty = new GameHost(new SimulatedWallClock(Now));
        // Gets the empty host's own first frame out of the way, so EmptyFrame times an ordinary
        // one.
        _empty.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Still null when only EmptyFrame ran, since no iteration set-up is targeted at it.
        _host?.Dispose();
        _empty.Dispose();
        _store.Dispose();
        // Comes after the hosts and the store are disposed, because on Windows an open file would
        // block the delete.
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup(Target = nameof(FirstFrameAfter30DaysAway))]
    public void CloseMachinesWorking30DaysAgo() => BuildLevel(TimeSpan.FromDays(30));

    [IterationSetup(Target = nameof(FirstFrameWithoutTimeAway))]
    public void CloseMachinesIdle() => BuildLevel(null);

    /// <summary>
    /// The machines are saved as idle and start up in the scene. With AddLevel's own frame, 31
    /// frames pass before the timed one, so start-up is not counted.
    /// </summary>
    [IterationSetup(Target = nameof(FrameOf200WorkingMachines))]
    public void StartMachinesWorking()
    {
        BuildLevel(null);
        AddLevel();
        for (int i = 0; i < 30; i++) _host.Step(Frame);
    }

    /// <summary>Every machine was working when the game closed 30 days ago: set-up and catch-up of all 200.</summary>
    [Benchmark]
    public void FirstFrameAfter30DaysAway() => AddLevel();

    /// <summary>
    /// The baseline does the same work as the 30-day case apart from the saved state, so the gap
    /// between them is the cost of catching up.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void FirstFrameWithoutTimeAway() => AddLevel();

    [Benchmark]
    public void FrameOf200WorkingMachines() => _host.Step(Frame);

    [Benchmark]
    public void EmptyFrame() => _empty.Step(Frame);

    /// <summary>
    /// Adds the same objects each time it is called, so it must run only once for each BuildLevel.
    /// </summary>
    private void AddLevel()
    {
        foreach (SceneObject root in _level) _host.Scenes.Active.Add(root);
        _host.Step(Frame);
    }

    /// <summary>
    /// With a time span, the machines are saved as working since that long ago; with null, as idle
    /// with the current time. No cleanup runs between iterations, so the previous host is disposed
    /// here.
    /// </summary>
    private void BuildLevel(TimeSpan? away)
    {
        _host?.Dispose();
        _host = new GameHost(new SimulatedWallClock(Now));
        _host.SetService<IUIMessageController>(new LoggingUIMessageController());
        _host.SetService<IAnalyticsEvents>(new LoggingAnalyticsEvents());
        _host.SetService<IEntityEffects>(new SilentEntityEffects());

        var registry = new SceneObject("Registry");
        registry.AddComponent<SceneObjectsContainer>();
        _host.Scenes.Active.Add(registry);

        _level = [];
        for (int i = 1; i <= Machines; i++)
        {
            // Ids run from 1 to 200: even ones become miners and odd ones exchangers, 100 of each.
            bool miner = i % 2 == 0;
            BaseGameEntityData record = miner ? Miner(i) : Exchanger(i);
            string key = BaseEntityUtils.GetAccessKey(record);
            var root = new SceneObject(key);
            root.AddComponent<ResourceStash>();
            BaseGameEntity entity = miner ? root.AddComponent<ResourceMiner>() : root.AddComponent<ResourceExchanger>();
            entity.EntityDataContainer = miner
                ? new ResourceMinerEntityDataContainer((ResourceMinerEntityData)record)
                : new ResourceExchangerEntityDataContainer((ResourceExchangerEntityData)record);
            _level.Add(root);

            // What the last run left: stock in every exchanger, and whether the machines were working.
            if (!miner) SetStock(key, ResourceType.Rock, 1_000_000);
            _store.SetBool(key + WorkingMachine.IS_WORKING_PREF, away is not null);
            _store.SetPrefLong(key + WorkingMachine.TIME_PREF, (Now - (away ?? TimeSpan.Zero)).Ticks);
        }
    }

    /// <summary>
    /// Finds the row by key and type and changes it in place, adding a row only when there is none.
    /// The first iteration adds the rows; later ones reuse them, so they don't pile up as
    /// duplicates.
    /// </summary>
    private void SetStock(string accessKey, ResourceType type, long value)
    {
        ResourceData? row = _store.GetWithChildren<ResourceData>().FirstOrDefault(r => r.AccessKey == accessKey && r.Type == type);
        if (row is null) _store.Set(new ResourceData { AccessKey = accessKey, Type = type, Value = value });
        else
        {
            row.Value = value;
            _store.Set(row);
        }
    }

    /// <summary>
    /// With no capacity limit, a full stash can't stop a machine partway through the 30 days.
    /// </summary>
    private static ResourceStashData Unlimited(params ResourceType[] types) => new() { SupportedResourceTypes = [.. types], LimitCapacity = false };

    private static ResourceMinerEntityData Miner(int id) => new()
    {
        BaseEntityType = BaseEntityType.Drill,
        LocalIdInType = id,
        IsPurchasedByDefault = true,
        ResourceStashData = Unlimited(ResourceType.Rock),
        OutgoingResourceType = ResourceType.Rock,
        WorkDuration = 20f,
        IsAuto = true,
        ResourceAmountPerCycleCoefficients = new UpgradeCoefficients(3, 0, 0, 1),
    };

    /// <summary>
    /// The stash takes both Rock, which is used up, and Sand, which is produced, while a miner's
    /// needs only Rock.
    /// </summary>
    private static ResourceExchangerEntityData Exchanger(int id) => new()
    {
        BaseEntityType = BaseEntityType.Crusher,
        LocalIdInType = id,
        IsPurchasedByDefault = true,
        ResourceStashData = Unlimited(ResourceType.Rock, ResourceType.Sand),
        OutgoingResourceType = ResourceType.Sand,
        WorkDuration = 20f,
        ExchangePropertiesList = [new ExchangeResourceProperties(ResourceType.Rock, 0.5f, 0)],
        WorkMode = ResourceExchangerWorkMode.BatchStatic,
        OutgoingResourceAmount = 5,
    };
}
