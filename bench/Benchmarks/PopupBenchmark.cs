/*
 * Times the factory popup in two states: its first opening, and a frame while it stands open.
 * MakeHost builds the level, the player, the machines and the dialog manager; Open fires the
 * signal that shows the popup and switches to the tab with the machines. The opening benchmark
 * gets a new host for each iteration, while the frame benchmark keeps one host throughout. Both go
 * through Cleanup, which must run before the next MakeHost because that overwrites the host and
 * folder fields.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Dialogs.Factory;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Preview;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Benchmarks;

/// The factory popup over 40 upgradable machines, from the content's templates on a 1080x1920 screen.
/// Opening it (taking the popup from its pool, spawning and drawing 40 rows, the first frame's layout) has a
/// target of 2 ms; a frame with it open (layout, rows following the player's Money, drawing) 0.2 ms.
[MemoryDiagnoser]
public class PopupBenchmark
{
    const int Rows = 40;

    GameHost _host = null!;
    SignalBus _bus = null!;
    ResourceStash _stash = null!;
    string _dataDir = "";
    int _frame;

    /// <summary>
    /// Sets _dataDir, _stash and _bus as it goes, but returns the host for the caller to store in
    /// _host. Open can be called only after that assignment.
    /// </summary>
    GameHost MakeHost()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "isleworks-popup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))) { ContentRoot = content, DataRoot = _dataDir };
        // Set before the canvas is made, so the first layout already works with the portrait size.
        host.Input.ScreenSize = new Vector2(1080, 1920);
        host.SetService(Isleworks.Engine.Settings.DeviceSettings.Open(_dataDir));
        host.SetService(Localization.LoadFolder(Path.Combine(content, "Localization")));
        ContentStore.Install(host, content);
        var store = ContentStore.Of(host);
        host.CreateObject("Services").AddComponent<DataHelper>().Initialize(null);
        ResourcesUtils.DataContainer = store.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        host.CreateObject("Registry").AddComponent<SceneObjectsContainer>();

        var player = host.CreateObject("Player");
        player.AddComponent<PreviewPlayerMark>();
        _stash = player.AddComponent<ResourceStash>();
        _stash.Init("BenchPlayer", store.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, 30);
        for (var i = 0; i < Rows; i++)
        {
            var machine = new SceneObject($"Crusher_{i + 1}");
            machine.AddComponent<ResourceStash>();
            var exchanger = machine.AddComponent<ResourceExchanger>();
            exchanger.EntityDataContainer = new ResourceExchangerEntityDataContainer(Machine(i + 1));
            host.Scenes.Active.Add(machine);
        }

        var canvas = host.CreateObject("Canvas").AddComponent<UiCanvas>();
        var layer = host.CreateObject("Popups", canvas.Transform).AddComponent<UiRect>();
        // Anchors at opposite corners with no extra size stretch the layer over the whole canvas.
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
        layer.SizeDelta = Vector2.Zero;
        var container = new Container();
        new SignalsInstaller().InstallBindings(container);
        // The manager is constructed with this same bus, which is how the signal fired in Open
        // reaches it.
        _bus = container.Resolve<SignalBus>();
        var manager = host.CreateObject("DialogManager").AddComponent<DialogManager>();
        manager.Construct(_bus, store.Load<DialogContainer>("Prefabs/UI/DialogContainer"));
        manager.SetContainer(layer.Transform);
        container.BindInstance(manager);
        // Lets the level's own start-up frames pass before anything is timed.
        for (var i = 0; i < 10; i++) host.Step(1f / 60f);
        return host;
    }

    /// <summary>
    /// Ids divisible by 3 are not yet purchased. Of ids 1 to 40 that leaves 27 bought and 13 not,
    /// so the list shows a mix of both.
    /// </summary>
    static ResourceExchangerEntityData Machine(int id) => new()
    {
        BaseEntityType = BaseEntityType.Crusher,
        LocalIdInType = id,
        Name = "ENTITY_CRUSHER",
        EntityIcon = "Entity_Crusher",
        IsPurchasedByDefault = id % 3 != 0,
        IsUpgradable = true,
        MaxLevel = 5,
        UpgradePricePairs = [new ResourceValuePair(ResourceType.Money, 80)],
        PriceUpgradeCoefficients = new UpgradeCoefficients(0, 1, 0, 1),
        ResourceStashData = new ResourceStashData { SupportedResourceTypes = [ResourceType.Rock, ResourceType.Sand], UpgradeCoefficients = new UpgradeCoefficients(30, 10, 0, 1) },
        OutgoingResourceType = ResourceType.Sand,
        WorkDuration = 8,
        ExchangePropertiesList = [new ExchangeResourceProperties(ResourceType.Rock, 0.5f, 0.1f)],
    };

    void Open()
    {
        _bus.Fire(new ShowFactoryDialog());
        // No frame runs between the signal and this search, so the popup has to exist by the time
        // Fire returns; otherwise the next use fails on null.
        var factory = _host.Scenes.Active.FindFirst<FactoryDialog>()!;
        // The exchanger tab lists the 40 machines (the miner tab, first, lists none here).
        factory.TabController!.Tabs[1]._tabButton!.Clicked.Invoke();
    }

    /// <summary>
    /// A popup opened once would come back from its pool, so each iteration starts with a new host
    /// to time a true first opening. BenchmarkDotNet leaves this set-up out of the measured time.
    /// </summary>
    [IterationSetup(Target = nameof(OpenWith40Rows))]
    public void FreshLevel() => _host = MakeHost();

    /// <summary>
    /// Cleanup's own attribute ties it to the other benchmark, so it is called by hand here, once
    /// for each host made.
    /// </summary>
    [IterationCleanup(Target = nameof(OpenWith40Rows))]
    public void CloseLevel() => Cleanup();

    /// A first opening: the popup made from its template, 40 rows made, set up and laid out, one frame drawn.
    [Benchmark]
    [InvocationCount(1)]
    public void OpenWith40Rows()
    {
        Open();
        _host.Step(1f / 60f);
    }

    [GlobalSetup(Target = nameof(FrameWithPopupOpen))]
    public void OpenOnce()
    {
        _host = MakeHost();
        Open();
        // One simulated second, so the work of opening is over before single frames are measured.
        for (var i = 0; i < 60; i++) _host.Step(1f / 60f);
    }

    /// <summary>
    /// Disposes the host before deleting the folder it was using.
    /// </summary>
    [GlobalCleanup(Target = nameof(FrameWithPopupOpen))]
    public void Cleanup()
    {
        _host.Dispose();
        // A folder that can't be removed, for example because a file is still in use, is left
        // behind instead of ending the run. Exceptions other than IOException still get through.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// One frame with the popup open and the player's Money changing, so every row redraws.
    [Benchmark]
    public void FrameWithPopupOpen()
    {
        // Money changes on one frame in 30, twice a simulated second. The reported mean therefore
        // spreads the cost of one change over 30 frames.
        if (++_frame % 30 == 0) _stash.AppendResourceValue(ResourceType.Money, 7, false);
        _host.Step(1f / 60f);
    }
}
