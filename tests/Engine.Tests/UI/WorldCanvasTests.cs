/*
 * Checks canvases placed in the 3D world: where they land on the screen, how big they are and when
 * they are hidden. Scene builds a camera, a holder object and a canvas under it, and tests move
 * the canvas by moving that holder before the next frame. Screen rects are in pixels on a 540 x
 * 960 screen with Y down, the same space the taps use.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.Tests.UI;

public class WorldCanvasTests
{
    // A camera at the origin looking down -Z and a 200 x 100 world canvas with a button over all of it.
    static (UiScene Ui, UiCanvas Canvas, UiButton Button) Scene(Vector3 canvasPosition)
    {
        // Ownership passes to the caller, which is why the tests hold the returned scene in a
        // using.
        var ui = new UiScene(540, 960);
        ui.Host.CreateObject("Camera").AddComponent<Camera>();
        var holder = ui.Host.CreateObject("Building");
        holder.Transform.Position = canvasPosition;
        var canvasObject = ui.Host.CreateObject("WorldCanvas", holder.Transform);
        var canvas = canvasObject.AddComponent<UiCanvas>();
        canvas.Mode = CanvasRenderMode.World;
        canvas.Rect.SizeDelta = new Vector2(200, 100);
        var button = ui.Rect(canvas, "Buy", Vector2.Zero, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        button.SceneObject.AddComponent<UiImage>();
        return (ui, canvas, button.SceneObject.AddComponent<UiButton>());
    }

    [Fact]
    public void A_world_canvas_in_front_is_projected_and_scaled_by_distance()
    {
        var (ui, canvas, button) = Scene(new Vector3(0, 0, -10));
        using var _ = ui;
        ui.Frame();

        Assert.True(canvas.Visible);
        var near = button.Rect.ScreenRect;
        Assert.Equal(270, near.Center.X, 2);
        Assert.Equal(480, near.Center.Y, 2);
        // 200 units of 0.01 m at 10 m with a 50 degree view over 960 pixels.
        var expected = 2f * 960 / (2 * MathF.Tan(25 * MathX.Deg2Rad) * 10);
        // With tan 25 degrees about 0.466, the height seen at 10 m is about 9.33 m, so one metre
        // is about 103 pixels and the 2 m wide canvas about 206.
        Assert.Equal(expected, near.Width, 2);
        Assert.Contains(RenderWorld.Of(ui.Host).Overlay.Commands, c => c.Kind == Draw2DKind.Rect);

        canvas.Transform.Parent!.Position = new Vector3(0, 0, -20);
        ui.Frame();
        Assert.Equal(expected / 2, button.Rect.ScreenRect.Width, 2);

        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        ui.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// At 10 m the view reaches about 2.6 m sideways and 4.7 m up or down, so both positions lie
    /// outside it by about a metre.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 6f)]     // up and right, past the corner
    [InlineData(-3.5f, -6f)]   // down and left
    public void A_world_canvas_near_the_screens_edge_slides_inside_its_margins(float x, float y)
    {
        var (ui, canvas, button) = Scene(new Vector3(x, y, -10));
        using var _ = ui;
        canvas.WorldScaling = WorldCanvasScaling.ConstantPixelSize;
        // 100 reference units at 540x960 are 50 pixels.
        canvas.ScreenMargins = new Vector4(100, 200, 100, 100);
        ui.Frame();

        var rect = button.Rect.ScreenRect;
        // The scale of 0.5 turns the 200 margin, the top one, into 100 pixels and the others into
        // 50; the far limits also take off the canvas's own size.
        Assert.InRange(rect.X, 50 - 0.01f, 540 - 50 - rect.Width + 0.01f);
        Assert.InRange(rect.Y, 100 - 0.01f, 960 - 50 - rect.Height + 0.01f);
        // Being inside is not enough: touching the left or right margin shows that the canvas
        // moved no further sideways than it had to.
        Assert.True(Math.Abs(rect.X - 50) < 0.01f || Math.Abs(rect.X + rect.Width - 490) < 0.01f, $"the canvas at {rect} does not rest on a margin");

        canvas.ScreenMargins = Vector4.Zero;
        ui.Frame();
        Assert.False(button.Rect.ScreenRect.X >= 50 && button.Rect.ScreenRect.X + button.Rect.ScreenRect.Width <= 490, "without margins the canvas is not moved");
    }

    /// <summary>
    /// These objects project thousands of pixels from the middle of the screen, against about 360
    /// sideways for one at 3.5 m, so the margins must not pull their canvases in.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]    // far to the right
    [InlineData(0f, -40f)]   // far below
    public void A_world_canvas_of_an_object_far_out_of_view_is_not_pulled_onto_the_screen_nor_laid_out(float x, float y)
    {
        var (ui, canvas, button) = Scene(new Vector3(x, y, -10));
        using var _ = ui;
        canvas.WorldScaling = WorldCanvasScaling.ConstantPixelSize;
        canvas.ScreenMargins = new Vector4(100, 200, 100, 100);
        ui.Frame();

        var rect = button.Rect.ScreenRect;
        Assert.False(rect.X + rect.Width > 0 && rect.X < 540 && rect.Y + rect.Height > 0 && rect.Y < 960, $"the canvas of an object out of view is on the screen at {rect}");
        // So far out it is not even laid out: nothing to draw or to hit.
        Assert.False(canvas.Visible);
        Assert.False(button.Rect.IsShown);
    }

    [Fact]
    public void A_world_canvas_behind_the_camera_is_hidden_and_not_hit()
    {
        // The camera looks down -Z, so +10 is behind it. Projection alone would still map this
        // point to the middle of the screen, which is why the tap goes there.
        var (ui, canvas, button) = Scene(new Vector3(0, 0, 10));
        using var _ = ui;
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        ui.Frame();

        Assert.False(canvas.Visible);
        Assert.False(button.Rect.IsShown);
        Assert.Empty(RenderWorld.Of(ui.Host).Overlay.Commands);
        ui.Tap(new Vector2(270, 480));
        Assert.Equal(0, clicks);
        Assert.False(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Constant_pixel_size_keeps_the_size_at_any_distance()
    {
        var (ui, canvas, button) = Scene(new Vector3(0, 0, -10));
        using var _ = ui;
        canvas.WorldScaling = WorldCanvasScaling.ConstantPixelSize;
        ui.Frame();
        // 200 units at scale 0.5 are 100 pixels, and four times the distance must not change that.
        Assert.Equal(100, button.Rect.ScreenRect.Width, 2);
        canvas.Transform.Parent!.Position = new Vector3(0, 0, -40);
        ui.Frame();
        Assert.Equal(100, button.Rect.ScreenRect.Width, 2);
    }
}
