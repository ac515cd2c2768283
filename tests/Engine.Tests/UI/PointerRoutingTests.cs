/*
 * Checks which element a press, hover or drag reaches and what that element then does. Tests build
 * buttons through UiScene and run a frame so there are laid out rects to hit; the pointer helpers
 * then run frames of their own. Buttons write their names into a clicks list, so one assertion
 * covers who was clicked and in what order.
 */
using System.Numerics;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.Tests.UI;

public class PointerRoutingTests
{
    // At 1080 x 1920 one canvas unit is one pixel; canvas Y runs up, screen Y down.
    static Vector2 Screen(float x, float y) => new(x, 1920 - y);

    [Fact]
    public void A_click_goes_to_the_topmost_button_only()
    {
        // Below covers 350 to 650 and Above 450 to 750 on both axes. The tap at 550 lies in both
        // and goes to the later sibling; 400 lies in Below alone.
        using var ui = new UiScene(1080, 1920);
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        ui.Button(canvas, "Below", new Vector2(500, 500), new Vector2(300, 300), clicks);
        ui.Button(canvas, "Above", new Vector2(600, 600), new Vector2(300, 300), clicks);
        ui.Frame();

        ui.Tap(Screen(550, 550));
        ui.Tap(Screen(400, 400));
        Assert.Equal(["Above", "Below"], clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_click_through()
    {
        using var ui = new UiScene(1080, 1920);
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        ui.Button(canvas, "Below", new Vector2(500, 500), new Vector2(300, 300), clicks);
        var above = ui.Button(canvas, "Above", new Vector2(500, 500), new Vector2(300, 300), clicks);
        var group = above.SceneObject.AddComponent<UiCanvasGroup>();
        group.BlocksRaycasts = false;
        ui.Frame();

        ui.Tap(Screen(500, 500));
        Assert.Equal(["Below"], clicks);

        // Blocking is on again, so the tap stops at Above; were it still off, Below would be
        // listed twice.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        ui.Frame();
        ui.Tap(Screen(500, 500));
        // A non-interactable button still takes the press but does nothing with it.
        Assert.Equal(["Below"], clicks);
        Assert.Equal(SelectableState.Disabled, above.State);
    }

    [Fact]
    public void Higher_sort_order_canvases_are_hit_first_and_clipped_parts_are_not_hit()
    {
        using var ui = new UiScene(1080, 1920);
        var clicks = new List<string>();
        var front = ui.Canvas("Front", sortOrder: 5);
        var back = ui.Canvas("Back");
        ui.Button(front, "Front", new Vector2(500, 500), new Vector2(200, 200), clicks);
        ui.Button(back, "Back", new Vector2(500, 500), new Vector2(400, 400), clicks);
        // The window spans 850 to 950. Its button is centred on the window's lower left corner, so
        // it reaches from 700 to 1000, beyond the mask.
        var window = ui.Rect(back, "Window", new Vector2(900, 900), new Vector2(100, 100), anchorMin: Vector2.Zero);
        window.SceneObject.AddComponent<UiMask>();
        ui.Button(window, "Clipped", Vector2.Zero, new Vector2(300, 300), clicks);
        ui.Frame();

        // 500 lies in a button of both canvases and goes to sort order 5; 350 lies in Back alone;
        // 900 is inside the window; 1000 is outside it, so no fourth name appears.
        ui.Tap(Screen(500, 500));
        ui.Tap(Screen(350, 350));
        ui.Tap(Screen(900, 900));
        ui.Tap(Screen(1000, 1000));
        Assert.Equal(["Front", "Back", "Clipped"], clicks);
        // Listed in ascending sort order, the reverse of hit order, although Front was created
        // first.
        Assert.Equal(["Back", "Front"], ui.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Pointer_over_ui_is_reported_for_blocking_elements_and_held_presses()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        ui.Button(canvas, "Button", new Vector2(500, 500), new Vector2(200, 200));
        var ghost = ui.Button(canvas, "Ghost", new Vector2(900, 900), new Vector2(200, 200));
        ghost.SceneObject.AddComponent<UiCanvasGroup>().BlocksRaycasts = false;
        var label = ui.Rect(canvas, "Label", new Vector2(200, 1500), new Vector2(200, 100), anchorMin: Vector2.Zero);
        label.SceneObject.AddComponent<UiImage>().RaycastTarget = false;
        ui.Frame();

        ui.Hover(Screen(500, 500));
        Assert.True(ui.Ui.IsPointerOverUi);
        ui.Hover(Screen(900, 900));
        Assert.False(ui.Ui.IsPointerOverUi);
        ui.Hover(Screen(200, 1500));
        Assert.False(ui.Ui.IsPointerOverUi);

        // A press that began on the button keeps the pointer counted as UI until released.
        ui.Down(Screen(500, 500));
        // Nothing lies at (100, 100), so only the held press can make the next check true.
        ui.Move(Screen(100, 100));
        Assert.True(ui.Ui.IsPointerOverUi);
        ui.Up(Screen(100, 100));
        Assert.False(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Press_tints_and_scales_the_button_and_leaving_before_release_cancels_the_click()
    {
        using var ui = new UiScene(1080, 1920);
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        var button = ui.Button(canvas, "Button", new Vector2(500, 500), new Vector2(200, 200), clicks);
        button.PressedScale = 0.9f;
        ui.Frame();

        ui.Down(Screen(500, 500));
        Assert.Equal(SelectableState.Pressed, button.State);
        Assert.Equal(button.PressedColor, button.TargetGraphic!.StateTint);
        // The width is read one frame after the press, once layout has used the new scale: 200 *
        // 0.9 = 180.
        ui.Frame();
        Assert.Equal(180, button.Rect.CanvasRect.Width, 3);

        ui.Move(Screen(800, 800));
        ui.Up(Screen(800, 800));
        Assert.Empty(clicks);
        Assert.Equal(SelectableState.Normal, button.State);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_the_button_under_the_press_is_not_clicked()
    {
        using var ui = new UiScene(1080, 1920);
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        var view = ui.Rect(canvas, "View", new Vector2(540, 960), new Vector2(600, 400), anchorMin: Vector2.Zero);
        view.SceneObject.AddComponent<UiImage>();
        // Pinned to the view's top edge, so AnchoredPosition.Y starts at 0 and grows as the
        // content moves up. In canvas Y the view spans 760 to 1160, the content -40 to 1160 and
        // the item 1010 to 1110.
        var content = ui.Rect(view, "Content", Vector2.Zero, new Vector2(600, 1200), anchorMin: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        var scroll = view.SceneObject.AddComponent<UiScrollView>();
        scroll.Content = content;
        scroll.Movement = ScrollMovement.Clamped;
        ui.Button(content, "Item", new Vector2(300, 1100), new Vector2(500, 100), clicks);
        ui.Frame();

        // After 150 units of travel the item spans 1160 to 1260, so the release at 1250 is still
        // within its rect: the drag itself drops the click.
        ui.Down(Screen(540, 1100));
        ui.Move(Screen(540, 1150));
        ui.Move(Screen(540, 1250));
        ui.Up(Screen(540, 1250));
        Assert.Empty(clicks);
        Assert.Equal(150, content.AnchoredPosition.Y, 3);

        // Clamped: the content cannot go further than its own length beyond the view.
        ui.Down(Screen(540, 900));
        // Asks for 1100 on top of the 150, but the limit is 1200 - 400 = 800, where
        // NormalizedPosition.Y is 0.
        ui.Move(Screen(540, 2000));
        ui.Up(Screen(540, 2000));
        Assert.Equal(800, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, scroll.NormalizedPosition.Y, 3);
    }
}
