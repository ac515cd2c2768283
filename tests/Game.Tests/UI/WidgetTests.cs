/*
 * Checks the widgets that turn game state into something visible: fill bars, stash texts, resource
 * panels, canvases shown by range, machine progress, timers and rolling counters. Tests build a
 * widget from bare scene objects, set its underscore fields directly, change the stash, entity or
 * value behind it and read the result. Where a component needs its fields when it is enabled, its
 * object is kept inactive during the wiring and activated last. Animated results are read after
 * stepping the world, immediate ones without a step.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.Gameplay;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Entities;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Showers;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    readonly GameWorld _game = new();
    /// <summary>
    /// Both fields hold the same world, so disposing _game is enough.
    /// </summary>
    readonly GameWorld _world;

    public WidgetTests() => _world = _game;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The filler is as wide as its background, 200, so shifting it by a full width empties the
    /// bar. Passing active as false delays the bar's enabling until the test switches the object
    /// on.
    /// </summary>
    UiCustomFillBar Bar(FillDirection direction, bool active = true)
    {
        var background = _world.Rect(_world.Canvas, "Bar", new Vector2(200, 20));
        background.SceneObject.SetActive(active);
        var filler = _world.Rect(background, "Filler", new Vector2(200, 20));
        var bar = background.SceneObject.AddComponent<UiCustomFillBar>();
        bar._fillerBackgroundRectTransform = background;
        bar._fillerImageRectTransform = filler;
        bar._fillDirection = direction;
        return bar;
    }

    /// <summary>
    /// The filler is shifted by the unfilled part of the width: left to right, 0.5 gives -(1 - 0.5)
    /// * 200 = -100; right to left the sign turns, and 0.25 gives 0.75 * 200 = 150. Values outside
    /// 0 to 1 are clamped first, so 1.5 ends at 0 and -0.2 at -200.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.FromLeftToRight, 0f, -200f)]
    [InlineData(FillDirection.FromLeftToRight, 0.5f, -100f)]
    [InlineData(FillDirection.FromLeftToRight, 1f, 0f)]
    [InlineData(FillDirection.FromLeftToRight, 1.5f, 0f)]
    [InlineData(FillDirection.FromLeftToRight, -0.2f, -200f)]
    [InlineData(FillDirection.FromRightToLeft, 0.25f, 150f)]
    public void A_fill_bar_slides_its_filler_to_the_clamped_fraction_of_its_width(FillDirection direction, float value, float x)
    {
        var bar = Bar(direction);
        _world.Frames(2);
        bar.SetValue(value, false);
        // Long enough for the slide to finish, as the assert wants the resting position.
        _world.Seconds(0.3);
        Assert.Equal(x, bar._fillerImageRectTransform!.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_value_set_while_hidden_shows_without_a_slide_one_frame_after_enable_and_a_disable_finishes_a_slide()
    {
        var bar = Bar(FillDirection.FromLeftToRight, active: false);
        // Set while the object is inactive: the bar must remember the value and stand at -100
        // after a single frame, too short for a slide.
        bar.SetValue(0.5f, false);
        bar.SceneObject.SetActive(true);
        _world.Frames(1);
        Assert.Equal(-100, bar._fillerImageRectTransform!.AnchoredPosition.X, 2);

        bar.SetValue(1f, false);
        _world.Frames(2);
        // Only two frames into the slide. The assert follows with no further step, so the
        // disabling itself has to put the filler at its end position.
        bar.SceneObject.SetActive(false);
        Assert.Equal(0, bar._fillerImageRectTransform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_second_stash_full_effect_while_one_plays_is_dropped()
    {
        var bar = Bar(FillDirection.FromLeftToRight);
        _world.Frames(1);
        bar.ShowFilledEffect(null);
        Assert.True(bar.IsPlaying);
        bar.ShowFilledEffect(null);
        _world.Until(() => !bar.IsPlaying);
        // The scale must come back to exactly one, which a second effect started from a half-grown
        // bar could miss.
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
    }

    /// <summary>
    /// Wires the indicator while its holder is inactive, so that enabling it finds the stash, the
    /// modes and the text in place. The tracked type is Wood and matters to the Concrete mode,
    /// which follows a single type.
    /// </summary>
    UiStashFillIndicator Indicator(ResourceStash stash, TextMode mode, ResourceTrackingMode tracking = ResourceTrackingMode.All)
    {
        var holder = _world.Rect(_world.Canvas, "Indicator", new Vector2(200, 40));
        holder.SceneObject.SetActive(false);
        var indicator = holder.SceneObject.AddComponent<UiStashFillIndicator>();
        indicator._targetStash = stash;
        indicator._textMode = mode;
        indicator._resourceTrackingMode = tracking;
        indicator._trackingType = ResourceType.Wood;
        indicator._fillText = _world.Add<UiText>(holder, "Text", new Vector2(200, 40));
        holder.SceneObject.SetActive(true);
        return indicator;
    }

    /// <summary>
    /// 16,777,217 is 2^24 + 1, the first whole number a float can't hold; an amount that went
    /// through a float would read 16777216.
    /// </summary>
    [Theory]
    [InlineData(100, 50, TextMode.Percentage, "50%")]
    [InlineData(100, 100, TextMode.Percentage, "100%")]
    [InlineData(100_000_000, 16_777_217, TextMode.CurrentSlashMax, "16777217/100000000")]
    public void The_stash_fill_text_reads_percent_or_exact_64_bit_amounts(long capacity, long amount, TextMode mode, string text)
    {
        var stash = _game.Stash("Barn", GameWorld.StashData(capacity, CapacityLimitationType.Summary, ResourceType.Wood));
        var indicator = Indicator(stash, mode, ResourceTrackingMode.Concrete);
        // The amount is added after the indicator is enabled, so the text has to follow the change
        // in the stash.
        stash.AppendResourceValue(ResourceType.Wood, amount, false);
        Assert.Equal(text, indicator._fillText!.Text);
    }

    [Fact]
    public void A_stash_of_zero_capacity_reads_empty_instead_of_dividing_by_zero()
    {
        var stash = _game.Stash("Empty", GameWorld.StashData(0, CapacityLimitationType.Summary, ResourceType.Wood));
        var indicator = Indicator(stash, TextMode.Percentage);
        // The percentage is a share of the capacity, which is 0 here; the text must be "0%" and
        // not a NaN or infinity.
        stash.AppendResourceValue(ResourceType.Wood, 3, false);
        Assert.Equal("0%", indicator._fillText!.Text);
    }

    [Fact]
    public void A_dynamic_panel_shows_the_four_most_recently_used_types_and_a_repeat_keeps_its_place()
    {
        var stash = _game.SpawnPlayerStash();
        var panel = _world.Rect(_world.Canvas, "Panel", new Vector2(300, 400));
        panel.SceneObject.SetActive(false);
        var controller = panel.SceneObject.AddComponent<UiResourcePanelController>();
        var template = _world.Rect(panel, "Element", new Vector2(120, 50)).SceneObject.AddComponent<UiResourcePricePairElement>();
        template._resourceValueText = _world.Add<CounterText>(template, "Amount", new Vector2(70, 40));
        controller._resourceStash = stash;
        controller._uiResourcePricePairElementPrefab = template;
        controller._dynamicCount = true;
        panel.SceneObject.SetActive(true);
        _world.Frames(1);
        // Just one type is shown at the start; the panel grows as types are used.
        Assert.Equal([ResourceType.Sand], controller.ActiveTypes);

        foreach (var type in new[] { ResourceType.Wood, ResourceType.Rock, ResourceType.Gold }) stash.AppendResourceValue(type, 1, true);
        Assert.Equal([ResourceType.Sand, ResourceType.Wood, ResourceType.Rock, ResourceType.Gold], controller.ActiveTypes);

        // A fifth type exceeds the four places, so Sand, the first in the list, drops out and
        // Money joins at the end.
        stash.AppendResourceValue(ResourceType.Money, 5, true);
        Assert.Equal([ResourceType.Wood, ResourceType.Rock, ResourceType.Gold, ResourceType.Money], controller.ActiveTypes);
        // The dropped element is deactivated but stays in Elements, so it can still be looked up.
        Assert.False(controller.Elements[ResourceType.Sand].SceneObject.ActiveSelf);
        // The list order has to show in the layout too: the newest element is the panel's last
        // child.
        Assert.Equal(panel.Transform.ChildCount - 1, controller.Elements[ResourceType.Money].Transform.SiblingIndex);

        // Wood is already shown, so using it again changes its amount but doesn't move it to the
        // end.
        stash.AppendResourceValue(ResourceType.Wood, 1, true);
        Assert.Equal([ResourceType.Wood, ResourceType.Rock, ResourceType.Gold, ResourceType.Money], controller.ActiveTypes);
        // The amount is drawn by a CounterText, which rolls to its value, so the text is read
        // after a wait: 1 + 1 = 2.
        _world.Seconds(1.1);
        Assert.Equal("2", controller.Elements[ResourceType.Wood]._resourceValueText!.GetTextComponent().Text);
    }

    [Fact]
    public void A_white_list_keeps_the_stash_order_and_leaves_out_types_the_stash_does_not_hold()
    {
        var stash = _game.Stash("Shed", GameWorld.StashData(100, CapacityLimitationType.Summary, ResourceType.Rock, ResourceType.Wood));
        var panel = _world.Rect(_world.Canvas, "Panel", new Vector2(300, 400));
        panel.SceneObject.SetActive(false);
        var controller = panel.SceneObject.AddComponent<UiResourcePanelController>();
        controller._resourceStash = stash;
        controller._uiResourcePricePairElementPrefab = _world.Rect(panel, "Element", new Vector2(120, 50)).SceneObject.AddComponent<UiResourcePricePairElement>();
        controller._supportedResourceTypes = UiResourcePanelController.SupportedResourceTypes.WhiteList;
        // The list names Wood, Gold, Rock while the stash holds Rock, Wood. The list acts as a
        // filter: Gold is left out, and the order is the stash's.
        controller._customElements = [ResourceType.Wood, ResourceType.Gold, ResourceType.Rock];
        panel.SceneObject.SetActive(true);
        _world.Frames(1);
        Assert.Equal([ResourceType.Rock, ResourceType.Wood], controller.Elements.Keys);
    }

    (BaseGameObjectShower Shower, SceneObject Target) Shower()
    {
        var building = _world.Host.CreateObject("Building");
        building.AddComponent<SphereCollider>().IsTrigger = true;
        var target = _world.Host.CreateObject("Panel", building.Transform);
        // Inactive while the shower is added and given its target, so that its enabling sees the
        // target and can hide it.
        building.SetActive(false);
        var shower = building.AddComponent<BaseGameObjectShower>();
        shower._targetGameObject = target;
        building.SetActive(true);
        return (shower, target);
    }

    /// <summary>
    /// A TestPlayer component is what marks a body as the player. The collider is handed straight
    /// to OnTriggerEnter or OnTriggerExit, so no physics step is needed.
    /// </summary>
    static Collider Body(GameHost host, string name, bool player, bool trigger = false)
    {
        var body = host.CreateObject(name);
        if (player) body.AddComponent<TestPlayer>();
        var collider = body.AddComponent<SphereCollider>();
        collider.IsTrigger = trigger;
        return collider;
    }

    [Fact]
    public void A_canvas_shows_when_the_player_walks_in_and_hides_when_he_leaves_but_ignores_other_bodies()
    {
        var (shower, target) = Shower();
        var states = new List<bool>();
        shower.OnPlayerInRangeStateChanged += states.Add;
        Assert.False(target.ActiveSelf);

        shower.OnTriggerEnter(Body(_world.Host, "Crate", player: false));
        // Belongs to the player but is itself a trigger, so it must not count as the player
        // walking in.
        shower.OnTriggerEnter(Body(_world.Host, "PlayerSensor", player: true, trigger: true));
        Assert.Empty(states);
        Assert.False(target.ActiveSelf);

        var player = Body(_world.Host, "Player", player: true);
        shower.OnTriggerEnter(player);
        // The event and the flag change within the call; only the growing of the canvas takes
        // time.
        Assert.Equal([true], states);
        Assert.True(shower.IsPlayerInRange);
        _world.Seconds(0.3);
        Assert.True(target.ActiveSelf);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);

        shower.OnTriggerExit(player);
        // Three frames leave the hiding unfinished. Entering again must restart from scale zero,
        // and leaving at once must restart from one: each animation begins at its own start value
        // and not where the last one stopped.
        _world.Frames(3);
        shower.OnTriggerEnter(player);
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);
        shower.OnTriggerExit(player);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        _world.Seconds(0.3);
        Assert.False(target.ActiveSelf);
        // Interrupted animations don't swallow events: two entries and two exits give four
        // reports.
        Assert.Equal([true, false, true, false], states);
    }

    [Fact]
    public void A_working_machine_switches_its_working_object_at_once_while_the_player_is_away()
    {
        var building = _world.Host.CreateObject("Machine");
        var entity = building.AddComponent<FakeEntity>();
        var panel = _world.Host.CreateObject("Panel", building.Transform);
        var working = _world.Host.CreateObject("Working", building.Transform);
        // The entity is on the building before this point, and the shower is wired while inactive,
        // so it can find both when enabled.
        building.SetActive(false);
        var shower = building.AddComponent<WorkingMachineCanvasShower>();
        shower._targetGameObject = panel;
        shower._workingUI = working;
        building.SetActive(true);

        // No player has entered and no frame is stepped: the working object has to switch within
        // the entity's notification, while the panel stays hidden.
        entity.Working(true);
        Assert.True(working.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        entity.Working(false);
        Assert.False(working.ActiveSelf);
    }

    /// <summary>
    /// The text is max - current, rounded with halves to even: 2.5 reads "2" and 3.5 reads "4". The
    /// fill is current / max, so 7.5 / 10 gives 0.75. At 10.1 of 10 the time left would be -0.1,
    /// shown as "0", and the fill drops to 0 rather than staying full.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 10f, "2", 0.75f)]
    [InlineData(6.5f, 10f, "4", 0.65f)]
    [InlineData(10.1f, 10f, "0", 0f)]
    public void Work_progress_shows_the_seconds_left_halves_to_even_and_an_overrun_empties_the_bar(float current, float max, string text, float fill)
    {
        var building = _world.Host.CreateObject("Machine");
        var entity = building.AddComponent<FakeEntity>();
        var widget = _world.Host.CreateObject("Progress", building.Transform);
        widget.SetActive(false);
        var slider = widget.AddComponent<UIEntityWorkingSliderController>();
        slider._timeText = _world.Add<UiText>(_world.Canvas, "Time", new Vector2(100, 40));
        slider._fillImage = _world.Add<UiImage>(_world.Canvas, "Fill", new Vector2(100, 20));
        widget.SetActive(true);

        entity.Progress(current, max);
        Assert.Equal(text, slider._timeText.Text);
        Assert.Equal(fill, slider._fillImage.FillAmount, 3);

        // An invisible entity's progress is ignored: 1 of 10 would read "9", yet the old text
        // stays.
        entity.IsVisible = false;
        entity.Progress(1, max);
        Assert.Equal(text, slider._timeText.Text);
    }

    [Fact]
    public void The_miner_rate_follows_upgrades_and_boosts()
    {
        var building = _world.Host.CreateObject("Miner");
        var entity = building.AddComponent<FakeEntity>();
        var widget = _world.Host.CreateObject("Rate", building.Transform);
        var panel = widget.AddComponent<UIMinerInfoPanelController>();
        panel.exchangeRateText = widget.AddComponent<UiText>();
        _world.Frames(1);
        Assert.Equal("25/min", panel.exchangeRateText.Text);

        entity.Batch(10);
        Assert.Equal("50/min", panel.exchangeRateText.Text);
        // The rate is batch * 60 / duration: 10 * 60 / 6 = 100. The earlier readings fit the same
        // sum with 12 seconds and batches of 5 and 10. No frame is stepped, so the text follows
        // the entity's own notification.
        entity.Update(() => entity.CurrentWorkMaxDuration = 6);
        Assert.Equal("100/min", panel.exchangeRateText.Text);
    }

    [Fact]
    public void The_player_timer_counts_down_to_zero_never_below_then_runs_its_action_and_goes_away()
    {
        var timerObject = _world.Host.CreateObject("Timer");
        var timer = timerObject.AddComponent<UIPlayerTimer>();
        timer.text = _world.Add<UiText>(_world.Canvas, "Seconds", new Vector2(100, 40));
        var done = 0;
        var shown = new List<string>();
        timer.StartTimer(0.5f, () => done++);
        // Collects the text of each frame up to the one that runs the action, since that last step
        // is where the time left could slip below zero.
        while (done == 0)
        {
            _world.Frames(1);
            shown.Add(timer.text.Text);
        }
        Assert.Equal(1, done);
        Assert.Equal("0.5", shown[0]);
        Assert.DoesNotContain(shown, s => s.StartsWith('-'));
        // The timer removes its whole object, and one more frame is allowed for that.
        _world.Frames(1);
        Assert.True(timerObject.IsDestroyed);
    }

    /// <summary>
    /// A change rolls at 20 a second but for no longer than one second: 10 / 20 = 0.5, while 1000 /
    /// 20 = 50 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1000, 1.0)]
    [InlineData(10, 0.5)]
    public void A_counter_rolls_over_a_second_or_at_twenty_a_second_for_small_changes(double target, double seconds)
    {
        var counter = _world.Add<CounterText>(_world.Canvas, "Counter", new Vector2(200, 50));
        // Sets the start value without a roll, so the time measured is that of the second call
        // alone.
        counter.SetTargetValue(0, false);
        counter.SetTargetValue(target, true);
        var took = _world.Until(() => !counter.IsRolling);
        // The tolerance of 0.05 is three frames, as the end of a roll is only seen on a frame
        // boundary.
        Assert.InRange(took, seconds - 0.05, seconds + 0.05);
        Assert.Equal(target.ToString(System.Globalization.CultureInfo.CurrentCulture), counter.GetTextComponent().Text);
    }

    /// <summary>
    /// Both values lie halfway, and the even neighbour wins: 12.5 goes down to 12, 13.5 up to 14.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12")]
    [InlineData(13.5, "14")]
    public void A_counter_draws_whole_numbers_halves_to_even(double value, string text)
    {
        var counter = _world.Add<CounterText>(_world.Canvas, "Counter", new Vector2(200, 50));
        counter.SetTargetValue(value, false);
        Assert.Equal(text, counter.GetTextComponent().Text);
    }
}
