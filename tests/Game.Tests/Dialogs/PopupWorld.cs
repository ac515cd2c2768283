/*
 * Wires by hand what popup tests need on top of a plain game world: a signal bus, a manager
 * listening to it, a dim panel, texts and a list of unlocked resources. Tests call Open with a
 * show signal, work on the returned popup, and may Close it and open it again.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Tests.Dialogs;

/// A game test world with the level's popups: the popup templates of the content behind a popup manager on
/// a screen canvas, the dim panel above them, the show signals bound as the level binds them, and the player.
public sealed class PopupWorld : IDisposable
{
    /// <summary>
    /// Without arguments the player can hold five default types; Keys is not among them, so tests
    /// that pay with a token must name it.
    /// </summary>
    public PopupWorld(params ResourceType[] playerTypes)
    {
        World = GameWorld.WithPlayer(playerTypes.Length > 0 ? playerTypes : [ResourceType.Wood, ResourceType.Rock, ResourceType.Sand, ResourceType.Dust, ResourceType.Money]);
        // Static and filled only when null, so worlds created later in the same process share the
        // first one's container.
        ResourcesUtils.DataContainer ??= World.Content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        var container = new Container();
        new SignalsInstaller().InstallBindings(container);
        Bus = container.Resolve<SignalBus>();
        var layer = Full(World.Canvas, "Popups");
        Manager = World.Host.CreateObject("DialogManager").AddComponent<DialogManager>();
        Manager.Construct(Bus, World.Content.Load<DialogContainer>("Prefabs/UI/DialogContainer"));
        Manager.SetContainer(layer.Transform);
        container.BindInstance(Manager);
        var dim = Full(World.Canvas, "Blackout");
        var panel = dim.SceneObject.AddComponent<UiImage>();
        // The dim panel starts hidden; opening an info window is what shows it.
        panel.Enabled = false;
        Blackout = dim.SceneObject.AddComponent<Blackout>();
        Blackout._blackoutPanel = panel;
        Blackout._closeArea = dim.SceneObject.AddComponent<UiButton>();
        Texts = Localization.LoadFolder(System.IO.Path.Combine(GameWorld.ContentRoot, "Localization"));
        World.Host.SetService(Texts);
        Unlocks = new UnlockList();
        // Registered as the interface but kept as the concrete list, so a test can add types after
        // construction.
        World.Host.SetService<IResourceUnlocks>(Unlocks);
    }

    public GameWorld World { get; }
    public SignalBus Bus { get; }
    public DialogManager Manager { get; }
    public Blackout Blackout { get; }
    public UnlockList Unlocks { get; }
    public Localization Texts { get; }

    /// <summary>
    /// The popup must exist as soon as the signal has been fired, with no frame between; otherwise
    /// this throws. The half second afterwards also moves the clock, which tests of exact times
    /// must allow for.
    /// </summary>
    public T Open<T, TSignal>(TSignal signal) where T : Dialog
    {
        Bus.Fire(signal);
        var dialog = Manager.Get<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} did not open");
        World.Seconds(0.5);
        return dialog;
    }

    /// Hides the popup and lets its hide animation end.
    public void Close(Dialog dialog)
    {
        dialog.Hide();
        World.Seconds(0.5);
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Anchors at (0,0) and (1,1) make the rectangle stretch with its parent.
    /// </summary>
    UiRect Full(Component parent, string name)
    {
        var rect = World.Rect(parent, name, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    /// The resources the player has unlocked, set by the test.
    public sealed class UnlockList : IResourceUnlocks
    {
        public List<ResourceType> Types { get; } = [];

        /// <summary>
        /// Returns the live list, so later additions are seen.
        /// </summary>
        public IReadOnlyList<ResourceType> UnlockedResources => Types;
    }
}
