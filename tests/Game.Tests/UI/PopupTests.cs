/*
 * Exercises the popup system from signal to pooled reuse: firing a signal makes the dialog manager
 * open the matching popup, configure it from the signal and animate it in. The constructor wires a
 * signal bus, a container and a manager by hand and supplies templates built in code. Tests open
 * popups by firing signals, step simulated time until CanHide or IsAnyPopupOpened changes, and
 * compare the order of the recorded events. The nested signals and dialogs at the end exist only
 * for these tests.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.UI;

public sealed class PopupTests : IDisposable
{
    readonly GameWorld _world = new();
    readonly SignalBus _bus = new();
    readonly DialogManager _manager;
    readonly UiRect _layer;
    readonly List<string> _events = [];
    /// <summary>
    /// Counts the bus's OnNewDialogShow signals, which shows whether a fire really opened
    /// something.
    /// </summary>
    int _newDialogShows;

    public PopupTests()
    {
        var container = new Container();
        container.BindInstance(_bus);
        _bus.DeclareSignal<CloseAllDialogsSignal>();
        _bus.DeclareSignal<OnNewDialogShow>();
        _bus.Subscribe<OnNewDialogShow>(() => _newDialogShows++);
        container.DeclareShowPopUpSignal<TestSignal, TestDialog>();
        container.DeclareShowPopUpSignal<OtherSignal, OtherDialog>();
        _layer = _world.Rect(_world.Canvas, "Popups", new Vector2(540, 960));
        // OtherDialog gets no template although its signal is declared above. The missing-template
        // test depends on that gap.
        var templates = new DialogContainer { Dialogs = [Template<TestDialog>("Test", Color.White), Template<TestDialog>("TestLater", Color.White)] };
        _manager = _world.Host.CreateObject("DialogManager").AddComponent<DialogManager>();
        _manager.Construct(_bus, templates);
        _manager.SetContainer(_layer.Transform);
        container.BindInstance(_manager);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a popup the way a template would look: a full-size backdrop that is also the button,
    /// with a content box inside it. The content scale of 0.9 is deliberately not 1, so tests can
    /// tell whether the show animation returns to the template's scale or merely to full size.
    /// </summary>
    SceneObject Template<T>(string name, Color backdrop) where T : Dialog, new()
    {
        var root = new SceneObject(name);
        var rect = root.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = root.AddComponent<UiImage>();
        image.Color = backdrop;
        var button = root.AddComponent<UiButton>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(root.Transform, false);
        var contentRect = content.AddComponent<UiRect>();
        contentRect.SizeDelta = new Vector2(400, 300);
        content.Transform.LocalScale = new Vector3(0.9f);
        var dialog = root.AddComponent<T>();
        dialog.background = image;
        dialog.backgroundButton = button;
        dialog.contentHolder = contentRect;
        return root;
    }

    /// <summary>
    /// Firing opens the popup synchronously, so it can be fetched on the next line. Get returns the
    /// oldest open match, so with a popup of this class already open the result would be that one
    /// and not the new one.
    /// </summary>
    TestDialog Open(string title = "A")
    {
        _bus.Fire(new TestSignal(title));
        var dialog = _manager.Get<TestDialog>()!;
        return dialog;
    }

    /// <summary>
    /// Called after Open, this misses WillShow, which the fire has already raised. That is why the
    /// expected lists in the tests begin with "Shown" or "WillHide".
    /// </summary>
    void Record(Dialog dialog)
    {
        dialog.WillShow += () => _events.Add("WillShow");
        dialog.Shown += () => _events.Add("Shown");
        dialog.WillHide += () => _events.Add("WillHide");
        dialog.Hidden += () => _events.Add("Hidden");
    }

    [Fact]
    public void A_fire_configures_and_starts_the_show_at_once_and_the_popup_is_shown_a_quarter_second_later()
    {
        var dialog = Open("Hello");

        Assert.Equal(["Configure Hello", "WillShow"], dialog.Log);
        Assert.Equal(1, _newDialogShows);
        Assert.True(_manager.IsAnyPopupOpened);
        // The show starts from zero scale and a transparent backdrop in the same call as the fire,
        // so no frame shows the popup at full size first.
        Assert.Equal(Vector3.Zero, dialog.contentHolder!.Transform.LocalScale);
        Assert.Equal(0f, dialog.background!.Color.A);

        // CanHide turns true when the show animation ends, and Until returns the simulated time
        // that took. The range around 0.25 seconds leaves room for whole frame steps.
        var took = _world.Until(() => dialog.CanHide);
        Assert.InRange(took, 0.23, 0.27);
        Assert.Equal(new Vector3(0.9f), dialog.contentHolder.Transform.LocalScale);
        // A white backdrop in the template ends black at 85 %.
        Assert.Equal(new Color(0, 0, 0, 0.85f), dialog.background.Color);
    }

    [Fact]
    public void A_backdrop_tap_during_the_show_does_nothing_and_after_it_hides_the_popup_back_into_the_pool()
    {
        var dialog = Open();
        Record(dialog);
        _world.Frames(3);
        // Three frames in, the show is still running, so the tap must be dropped and not
        // remembered for later.
        dialog.backgroundButton!.Clicked.Invoke();
        Assert.Empty(_events);

        _world.Until(() => dialog.CanHide);
        dialog.backgroundButton.Clicked.Invoke();
        Assert.Equal(["Shown", "WillHide"], _events);
        // The popup still counts as opened while its hide animation runs; Hidden comes only at the
        // end of it.
        Assert.True(_manager.IsAnyPopupOpened);

        _world.Until(() => !_manager.IsAnyPopupOpened);
        Assert.Equal(["Shown", "WillHide", "Hidden"], _events);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_close_on_back_neither_button_hides_but_code_still_does()
    {
        var dialog = Open();
        dialog.closeFromTapOnBack = false;
        _world.Until(() => dialog.CanHide);
        dialog.backgroundButton!.Clicked.Invoke();
        // CanHide still being true shows that the tap did not start a hide. The direct Hide call
        // below is not bound by the flag.
        Assert.True(dialog.CanHide);
        dialog.Hide();
        _world.Until(() => !_manager.IsAnyPopupOpened);
    }

    [Fact]
    public void A_force_hide_during_the_show_raises_will_hide_and_hidden_but_never_shown_and_two_raise_hidden_once()
    {
        var dialog = Open();
        Record(dialog);
        _world.Frames(5);
        dialog.ForceHide();
        dialog.ForceHide();
        // A full second outlasts the quarter-second show, so a Shown event from an animation that
        // was not stopped would be caught here.
        _world.Seconds(1);

        Assert.Equal(["WillHide", "WillHide", "Hidden"], _events);
        Assert.False(_manager.IsAnyPopupOpened);
    }

    [Fact]
    public void A_hidden_popup_is_handed_out_again_configured_anew_without_a_second_set_up()
    {
        var first = Open("A");
        _world.Until(() => first.CanHide);
        first.Hide();
        _world.Until(() => !_manager.IsAnyPopupOpened);

        var second = Open("B");
        Assert.Same(first, second);
        // A second set-up of the pooled instance would have added another click listener, and one
        // tap would then be handled twice.
        Assert.Equal(1, second.backgroundButton!.Clicked.ListenerCount);
        // The log belongs to the instance and spans both uses: Configure A, WillShow, Configure B,
        // WillShow. The second entry from the end is therefore the new configuration.
        Assert.Equal("Configure B", second.Log[^2]);
        _world.Until(() => second.CanHide);
        // The second show also starts from zero, so the target scale must still be the template's
        // 0.9 and not a value left over from the hide.
        Assert.Equal(new Vector3(0.9f), second.contentHolder!.Transform.LocalScale);
    }

    [Fact]
    public void A_second_fire_opens_a_second_instance_on_top_and_get_finds_the_older()
    {
        var first = Open("A");
        _bus.Fire(new TestSignal("B"));

        Assert.Equal(2, _manager.SpawnedDialogs.Count);
        Assert.Same(first, _manager.Get<TestDialog>());
        // The newest popup must be the last child of the layer, which places it on top of its
        // siblings.
        Assert.Equal(_layer.Transform.ChildCount - 1, _manager.SpawnedDialogs[1].Transform.SiblingIndex);
        Assert.NotNull(_manager.Get<Dialog>());
        // The two lookups differ: the generic one accepts a base class, while the one taking a
        // Type matches only the exact class, and no open popup is exactly Dialog.
        Assert.Null(_manager.Get(typeof(Dialog)));

        // Hide-all leaves popups that are still growing in alone.
        _manager.HideAll();
        _world.Seconds(0.5);
        Assert.Equal(2, _manager.SpawnedDialogs.Count);
    }

    [Fact]
    public void A_closed_gate_opens_nothing_and_a_popup_without_template_logs_its_class_and_signal()
    {
        // With the gate closed the fire is dropped entirely: no popup and no OnNewDialogShow
        // signal.
        _manager.DenyDialogs();
        _bus.Fire(new TestSignal("A"));
        Assert.False(_manager.IsAnyPopupOpened);
        Assert.Equal(0, _newDialogShows);

        _manager.AllowDialogs();
        var sink = new MemoryLogSink();
        Log.AddLocalSink(sink);
        // The sink is removed even if the fire throws, so it does not stay attached for later
        // tests.
        try { _bus.Fire(new OtherSignal()); }
        finally { Log.RemoveLocalSink(sink); }
        Assert.Contains((LogLevel.Error, "Cannot find popup OtherDialog for signal OtherSignal"), sink.Lines);
        Assert.Equal(0, _newDialogShows);
    }

    public sealed record TestSignal(string Title);
    public sealed record OtherSignal;

    public sealed class TestDialog : Dialog<TestSignal>
    {
        public List<string> Log { get; } = [];
        protected override void Configure(TestSignal parameters) => Log.Add("Configure " + parameters.Title);
        /// <summary>
        /// Logged before the base method runs, so the log shows that configuration comes ahead of
        /// the show.
        /// </summary>
        protected override void OnWillShow() { Log.Add("WillShow"); base.OnWillShow(); }
    }

    public sealed class OtherDialog : Dialog<OtherSignal>;
}
