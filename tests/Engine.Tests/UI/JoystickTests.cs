/*
 * Checks the axes an on-screen joystick reports from touch, keys, gamepad and script, and how its
 * base and knob follow the finger. Joystick builds a stick whose area fills the screen, so a press
 * anywhere takes hold of it, and runs one frame to lay it out. Pointer positions are in pixels
 * with y going down, while the knob's position is in canvas units with y going up, two units to
 * the pixel here.
 */
using System.Numerics;
using Isleworks.Engine.Input;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.Tests.UI;

public class JoystickTests
{
    // 540 x 960 screen: half scale, so the 100-unit radius is 50 pixels.
    static (UiScene Ui, UiJoystick Stick) Joystick()
    {
        var ui = new UiScene(540, 960);
        var canvas = ui.Canvas();
        // Anchors from zero to one with no extra size stretch the area over the whole canvas.
        var area = ui.Rect(canvas, "Area", Vector2.Zero, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        area.SceneObject.AddComponent<UiImage>().Color = Color.Clear;
        var background = ui.Rect(area, "Background", Vector2.Zero, new Vector2(240, 240));
        var knob = ui.Rect(background, "Knob", Vector2.Zero, new Vector2(100, 100));
        var stick = area.SceneObject.AddComponent<UiJoystick>();
        stick.Background = background;
        stick.Knob = knob;
        stick.Radius = 100;
        stick.DeadZone = 0.1f;
        ui.Frame();
        return (ui, stick);
    }

    /// <summary>
    /// Two directions at once make a vector of length 1.414, scaled back to 0.7071 each. S and Down
    /// count as one direction: added up they would give (-1, -2) and so about (-0.447, -0.894).
    /// Opposite keys cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.S, Key.Down, Key.A }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_give_axes_clamped_to_length_one(Key[] keys, float x, float y)
    {
        var (ui, stick) = Joystick();
        using var _ = ui;
        ui.Keys(true, keys);
        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
    }

    [Fact]
    public void Dragging_moves_the_knob_within_the_radius_with_a_dead_zone()
    {
        var (ui, stick) = Joystick();
        using var _ = ui;
        Assert.False(stick.Background!.SceneObject.ActiveSelf);

        var start = new Vector2(200, 600);
        ui.Down(start);
        Assert.True(stick.IsHeld);
        Assert.True(stick.Background.SceneObject.ActiveSelf);
        Assert.True(ui.Ui.IsPointerOverUi);

        // The move is about 2.2 of 50 pixels, or 0.045 of the radius, which is below the dead zone
        // of 0.1 and so reads as zero.
        ui.Move(start + new Vector2(2, 1));
        Assert.Equal(Vector2.Zero, stick.Axes);
        // The base appeared under the finger.
        Assert.Equal(start.X, stick.Background.ScreenRect.Center.X, 2);
        Assert.Equal(start.Y, stick.Background.ScreenRect.Center.Y, 2);

        // 25 of 50 pixels gives 0.5 as it stands: past the dead zone the value is not rescaled,
        // which would give about 0.44. The knob moves 50 units, which are those 25 pixels at half
        // scale.
        ui.Move(start + new Vector2(25, 0));
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        Assert.Equal(50, stick.Knob!.AnchoredPosition.X, 2);

        // Up the screen is up on the stick; beyond the radius it stays at length 1.
        ui.Move(start + new Vector2(0, -400));
        Assert.Equal(new Vector2(0, 1), stick.Axes);
        Assert.Equal(100, stick.Knob.AnchoredPosition.Y, 2);

        // Letting go must clear the axes and hide the base again, as it was before the press.
        ui.Up(start);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Axes);
        Assert.False(stick.Background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stick_keys_gamepad_and_script_add_up_and_are_clamped()
    {
        var (ui, stick) = Joystick();
        using var _ = ui;
        ui.Down(new Vector2(200, 600));
        ui.Move(new Vector2(225, 600));
        // The drag alone gives 0.5 to the right and the A key -1, so the sum is -0.5. Clamping
        // comes after adding.
        ui.Keys(true, Key.A);
        Assert.Equal(-0.5f, stick.Horizontal, 3);

        // 3 added to the -0.5 still held makes 2.5, which is cut to length 1.
        ui.Host.Input.ScriptedAxes = new Vector2(3, 0);
        Assert.Equal(new Vector2(1, 0), stick.Axes);
        // The scripted axes stay set until cleared, so they go back to zero before the gamepad is
        // tried. Stick and key still give -0.5 across, and (-0.5, -0.25) is shorter than 1, so it
        // is not scaled.
        ui.Host.Input.ScriptedAxes = Vector2.Zero;
        ui.Host.Input.GamepadStick = new Vector2(0, -0.25f);
        Assert.Equal(-0.5f, stick.Horizontal, 3);
        Assert.Equal(-0.25f, stick.Vertical, 3);
    }
}
