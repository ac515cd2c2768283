/*
 * Checks toggles, a slider and an input field by driving them through a UiScene and reading back
 * their values. Each test wires the widget to its parts by hand (checkmark and group, fill, text),
 * runs a frame for layout, and then sends taps, drags or keys. Listeners record events where their
 * order or content matters as well as the final state.
 */
using System.Numerics;
using Isleworks.Engine.Input;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Flips canvas Y to screen Y for a screen 1920 high, where one unit is one pixel.
    /// </summary>
    static Vector2 Screen(float x, float y) => new(x, 1920 - y);

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_changes()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var group = canvas.SceneObject.AddComponent<UiToggleGroup>();
        var changes = new List<string>();
        var toggles = new List<UiToggle>();
        for (var i = 0; i < 2; i++)
        {
            var rect = ui.Rect(canvas, $"T{i}", new Vector2(200 + 300 * i, 500), new Vector2(200, 200), anchorMin: Vector2.Zero);
            rect.SceneObject.AddComponent<UiImage>();
            var toggle = rect.SceneObject.AddComponent<UiToggle>();
            var mark = ui.Rect(rect, "Check", Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<UiImage>();
            toggle.Checkmark = mark;
            toggle.Group = group;
            // Declared inside the loop, so each listener keeps the name of its own toggle.
            var name = rect.SceneObject.Name;
            toggle.ValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
            toggles.Add(toggle);
        }
        toggles[0].IsOn = true;
        ui.Frame();

        ui.Tap(Screen(500, 500));
        // The first entry comes from setting IsOn in code. On the tap the group turns T0 off
        // before T1 reports on; the second tap, on the active toggle, must leave it on.
        Assert.Equal(["T0:True", "T0:False", "T1:True"], changes);
        Assert.False(toggles[0].Checkmark!.Enabled);
        ui.Tap(Screen(500, 500));
        Assert.True(toggles[1].IsOn);
        Assert.Same(toggles[1], group.ActiveToggle);
    }

    [Fact]
    public void A_slider_follows_the_press_and_drag_and_moves_its_fill()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var rect = ui.Rect(canvas, "Slider", new Vector2(540, 500), new Vector2(400, 40), anchorMin: Vector2.Zero);
        rect.SceneObject.AddComponent<UiImage>();
        var fill = ui.Rect(rect, "Fill", Vector2.Zero, Vector2.Zero);
        var slider = rect.SceneObject.AddComponent<UiSlider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        ui.Frame();

        // The slider spans 340 to 740, so 460 is (460 - 340) / 400 = 0.3 of the range, which gives
        // 3. The drag far past the right end is held at the maximum.
        ui.Down(Screen(460, 500));
        Assert.Equal(3, slider.Value);
        ui.Move(Screen(700, 500));
        ui.Move(Screen(2000, 500));
        ui.Up(Screen(2000, 500));
        Assert.Equal(10, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
    }

    [Fact]
    public void An_input_field_takes_keys_while_selected()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var rect = ui.Rect(canvas, "Field", new Vector2(540, 500), new Vector2(400, 80), anchorMin: Vector2.Zero);
        rect.SceneObject.AddComponent<UiImage>();
        var text = ui.Rect(rect, "Text", Vector2.Zero, new Vector2(380, 60)).SceneObject.AddComponent<UiText>();
        var field = rect.SceneObject.AddComponent<UiInputField>();
        field.TextComponent = text;
        field.CharacterLimit = 4;
        string? submitted = null;
        field.Submitted.AddListener(s => submitted = s);
        ui.Frame();

        // Typed before the field has focus, so it must be ignored; the key stays down through the
        // tap and is released after it.
        ui.Keys(true, Key.A);
        Assert.Equal("", field.Text);

        ui.Tap(Screen(540, 500));
        Assert.True(field.IsFocused);
        ui.Keys(false, Key.A);
        ui.Keys(true, Key.LeftShift, Key.H);
        ui.Keys(false, Key.LeftShift, Key.H);
        // Starting from H, the text becomes Hi, then Hi7, back to Hi, then gains the space and the
        // x; the limit of 4 refuses the y.
        foreach (var key in new[] { Key.I, Key.Digit7, Key.Backspace, Key.Space, Key.X, Key.Y })
        {
            ui.Keys(true, key);
            ui.Keys(false, key);
        }
        // At most four characters.
        Assert.Equal("Hi x", field.Text);
        Assert.StartsWith(field.Text, text.Text);

        ui.Keys(true, Key.Enter);
        Assert.Equal(field.Text, submitted);
        Assert.False(field.IsFocused);
    }
}
