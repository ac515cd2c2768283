/*
 * Measures how long an order board takes to replace its whole set of orders. Setup builds a host
 * on a temporary data folder, loads the board's real content, adds an already purchased entity for
 * each tier after the first, then adds and buys the board itself. The benchmark then redraws the
 * set on that one board again and again, so each call replaces what the call before it left.
 * Cleanup disposes the host and removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Services;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Orders;
using Isleworks.Game.World.Registry;

namespace Isleworks.Benchmarks;

/// <summary>
/// The level's order board (Data/Entities/OrderBoard_1, its templates and unit values) at its last tier, every
/// tier's entity bought: replacing its set of three orders as the popup's video button does (the old rows
/// deleted, three orders of three goals drawn, priced and saved). Target: ≤ 0.2 ms.
/// </summary>
[MemoryDiagnoser]
public class OrdersBenchmark
{
    private string _dataDir = string.Empty;
    private GameHost _host = null!;
    private OrderBoardEntity _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A new folder name for each run means no orders saved by an earlier run can change the
        // result.
        _dataDir = Path.Combine(Path.GetTempPath(), "isleworks-orders-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))) { ContentRoot = content, DataRoot = _dataDir };
        _host.SetService(Isleworks.Engine.Settings.DeviceSettings.Open(_dataDir));
        _host.SetService<IUIMessageController>(new LoggingUIMessageController());
        _host.SetService<IAnalyticsEvents>(new LoggingAnalyticsEvents());
        _host.SetService<IEntityEffects>(new SilentEntityEffects());
        ContentStore.Install(_host, content);
        var store = ContentStore.Of(_host);
        _host.CreateObject("Services").AddComponent<DataHelper>().Initialize(null);

        // Built detached and given its values container before it joins the scene, so no frame
        // runs with the field unset. The tier entities and the board below follow the same
        // pattern.
        var manager = new SceneObject("GameManager");
        manager.AddComponent<GameManager>().ordersResourceValuesContainer = store.Load<OrdersResourceValuesContainer>("Data/Orders/OrdersResourceValues");
        _host.Scenes.Active.Add(manager);
        _host.CreateObject("Registry").AddComponent<SceneObjectsContainer>();
        var data = store.Load<OrderBoardEntityDataContainer>("Data/Entities/OrderBoard_1");
        // The first tier is skipped, so its target is not read; each later tier must name a target
        // entity, or the setup stops with a null reference.
        foreach (var tier in ((Isleworks.Game.World.OrderBoardEntityData)data.EntityData).DifficultySelectorData.Skip(1))
        {
            var target = tier.TargetEntityData!;
            // The object is named by the access key made from the same type and id that its data
            // record gets below.
            var entity = new SceneObject(BaseEntityUtils.GetAccessKey(target.TargetEntityType, target.RequiredEntityId));
            entity.AddComponent<BaseGameEntity>().EntityDataContainer = new BaseGameEntityDataContainer(new Isleworks.Game.World.BaseGameEntityData
            {
                BaseEntityType = target.TargetEntityType,
                LocalIdInType = target.RequiredEntityId,
                IsPurchasedByDefault = true,
            });
            _host.Scenes.Active.Add(entity);
        }

        var board = new SceneObject("OrderBoard_1");
        _board = board.AddComponent<OrderBoardEntity>();
        _board.EntityDataContainer = data;
        // A fixed seed repeats the same series of draws in each run. The generator moves on
        // between calls, so successive calls can still draw different sets.
        _board.Random = new Random(1);
        _host.Scenes.Active.Add(board);
        _host.Step(1f / 60f);
        _board.ForcePurchase(false, false);
        // Fails the setup if the content yields a smaller set, since the benchmark would then time
        // less work than it claims.
        if (_board.ActiveOrders.Count != 3 || _board.ActiveOrders.Any(o => o.Goals.Count != 3))
            throw new InvalidOperationException("the board did not draw three orders of three goals at its last tier");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first: on Windows a file it still held open would make the delete fail.
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public void DrawOrderSet() => _board.TryToInitOrdersList(true);
}
