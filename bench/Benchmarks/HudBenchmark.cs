/*
 * Measures a whole frame of the game's interface without a window. Setup installs the services and
 * data the HUD draws on, creates the HUD, then a player whose stash it follows, and last the
 * canvases over the entities. Each benchmark call changes one resource in that stash and steps the
 * host, so the stash and the frame counter carry over between calls. Cleanup closes the host and
 * the save store before it removes the data folder they work in.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Localization;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Preview;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Benchmarks;

/// One frame of the level's interface: the HUD prefab following the player's stash (a resource changes every
/// frame, so counters roll and the dynamic panel reorders) and 40 world canvases over entities, each with a
/// name, a price pair and a capacity bar. Layout, update and overlay emission together: the target is 1 ms.
[MemoryDiagnoser]
public class HudBenchmark
{
    /// <summary>
    /// The length matters together with the sign chosen in Frame: it is even, so each resource
    /// keeps one direction of change.
    /// </summary>
    static readonly ResourceType[] Cycle = [ResourceType.Wood, ResourceType.Rock, ResourceType.Sand, ResourceType.Gold, ResourceType.Money, ResourceType.Dust];

    GameHost _host = null!;
    ResourceStash _stash = null!;
    string _dataDir = "";
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "isleworks-hud-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))) { ContentRoot = content, DataRoot = _dataDir };
        _host.Input.ScreenSize = new Vector2(1080, 1920);
        _host.SetService(Isleworks.Engine.Settings.DeviceSettings.Open(_dataDir));
        // Settings, texts and content are put in place before the HUD prefab is loaded and
        // created.
        _host.SetService(Localization.LoadFolder(Path.Combine(content, "Localization")));
        ContentStore.Install(_host, content);
        var store = ContentStore.Of(_host);
        var services = _host.CreateObject("Services");
        services.AddComponent<DataHelper>().Initialize(null);
        // This is shared static state rather than a service of the host, so it has to be set
        // separately.
        ResourcesUtils.DataContainer = store.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");

        var camera = _host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 14, 14);
        camera.Transform.LookAt(Vector3.Zero);
        _host.Instantiate(store.LoadPrefab("Prefabs/UI/Hud"));

        var player = _host.CreateObject("Player");
        player.AddComponent<PreviewPlayerMark>();
        _stash = player.AddComponent<ResourceStash>();
        _stash.Init("BenchPlayer", store.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, 30);
        // Sent only once the stash is initialised, so a listener that looks up the player's stash
        // finds it filled from the data.
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);

        // The 120 frames after the canvases are 2 simulated seconds, which keeps the first layout
        // out of the measurement.
        for (var i = 0; i < 40; i++) EntityCanvas(i);
        for (var i = 0; i < 120; i++) _host.Step(1f / 60f);
    }

    /// <summary>
    /// Builds one entity's canvas by hand: a panel holding the name, the price pair and the
    /// capacity bar.
    /// </summary>
    void EntityCanvas(int i)
    {
        var anchor = _host.CreateObject($"Entity{i}");
        // Eight to a row, 3 m apart, in five rows: entity 13 has column 5 and row 1, which puts it
        // at (3, 2, -5).
        anchor.Transform.Position = new Vector3(i % 8 * 3 - 12, 2, i / 8 * 3 - 8);
        var canvas = anchor.AddComponent<UiCanvas>();
        canvas.Mode = CanvasRenderMode.World;
        canvas.Rect.SizeDelta = new Vector2(320, 200);
        var panel = Child(canvas, "Panel", new Vector2(320, 200), Vector2.Zero);
        panel.SceneObject.AddComponent<UiImage>().CornerRadius = 24;
        Child(panel, "Name", new Vector2(300, 50), new Vector2(0, 60)).SceneObject.AddComponent<UiText>().Text = $"Sawmill {i}";
        var price = Child(panel, "Price", new Vector2(200, 60), Vector2.Zero);
        var element = price.SceneObject.AddComponent<UiResourcePricePairElement>();
        // The icon and the amount are assigned by hand, as no prefab fills these fields here, and
        // Init comes after them.
        element._resourceImage = Child(price, "Icon", new Vector2(50, 50), new Vector2(-70, 0)).SceneObject.AddComponent<UiImage>();
        element._resourceValueText = Child(price, "Amount", new Vector2(120, 50), new Vector2(30, 0)).SceneObject.AddComponent<CounterText>();
        element.Init(ResourceIcons.Of(_host).ForResource(ResourceType.Wood).Icon, null, 10 * i, false);
        var track = Child(panel, "Track", new Vector2(260, 24), new Vector2(0, -60));
        track.SceneObject.AddComponent<UiImage>();
        var filler = Child(track, "Filler", new Vector2(260, 24), Vector2.Zero);
        filler.SceneObject.AddComponent<UiImage>();
        var bar = track.SceneObject.AddComponent<UiCustomFillBar>();
        bar._fillerBackgroundRectTransform = track;
        bar._fillerImageRectTransform = filler;
        // Each bar gets its own level, from 0 for the first entity to 0.975 for the last; entity
        // 10 shows 0.25.
        bar.SetValue(i / 40f, true);
    }

    /// <summary>
    /// Creates a named UI rectangle under the parent's transform and returns it, so that calls can
    /// be nested and widgets added to its object. Size and position are in the canvas's units.
    /// </summary>
    UiRect Child(Component parent, string name, Vector2 size, Vector2 position)
    {
        var rect = _host.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // The six resources take turns, and as six is even, the frame's parity matches the index:
        // Wood, Sand and Money only gain 3, while Rock, Gold and Dust only get -2. The first call
        // has frame 1 and so changes Rock. An odd number of resources would give each of them both
        // signs in turn.
        _stash.AppendResourceValue(Cycle[_frame % Cycle.Length], _frame % 2 == 0 ? 3 : -2, false);
        _host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Close();
        SaveStore.Current?.Dispose();
        // A file that is still held open leaves the folder behind instead of failing the run.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
