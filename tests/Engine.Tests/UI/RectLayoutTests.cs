/*
 * Checks how anchors, pivot, size and canvas scale become rects, both in canvas units with Y up
 * and in screen pixels with Y down. Tests set properties, run a frame for the layout pass and then
 * read the result. Some go on to change the tree, the screen or the safe area and check that the
 * next pass follows.
 */
using System.Numerics;
using Isleworks.Engine.UI;

namespace Isleworks.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The second row is the 1080 x 1920 case and the first is half of it. Flipping Y gives the
    /// corner rect's top as 1920 - 1790 - 100 = 30 and the stretched one's as 1920 - 10 - 940 =
    /// 970.
    /// </summary>
    public static TheoryData<float, float, RectF, RectF> Screens => new()
    {
        // screen, corner-anchored rect in pixels, stretched rect in pixels
        { 540, 960, new RectF(430, 15, 100, 50), new RectF(10, 485, 520, 470) },
        { 1080, 1920, new RectF(860, 30, 200, 100), new RectF(20, 970, 1040, 940) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_and_pivot_place_rects_in_canvas_units_and_pixels(float width, float height, RectF cornerPixels, RectF stretchedPixels)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.Canvas();
        // Top right corner, pivot on that corner, pulled 20 left and 30 down.
        var corner = ui.Rect(canvas, "Corner", new Vector2(-20, -30), new Vector2(200, 100), anchorMin: Vector2.One, pivot: Vector2.One);
        // Lower half stretched, 20 in from the sides and 10 from top and bottom.
        var stretched = ui.Rect(canvas, "Stretched", Vector2.Zero, new Vector2(-40, -20), anchorMin: Vector2.Zero, anchorMax: new Vector2(1, 0.5f));
        ui.Frame();

        Assert.Equal(width / 1080, canvas.ScaleFactor, 4);
        // Both screens have the same 9:16 shape, so the canvas rects are the same and only the
        // scale differs. The stretched size is the anchored area plus SizeDelta: 1080 - 40 by 960
        // - 20.
        Assert.Equal(new Vector2(1080, 1920), canvas.CanvasSize);
        Assert.Equal(new RectF(860, 1790, 200, 100), corner.CanvasRect);
        Assert.Equal(new RectF(20, 10, 1040, 940), stretched.CanvasRect);
        AssertRect(cornerPixels, corner.ScreenRect);
        AssertRect(stretchedPixels, stretched.ScreenRect);
    }

    /// <summary>
    /// Against 1080 x 1920, match 0 takes the width ratio and 1 the height ratio, 2340 / 1920 =
    /// 1.21875. The blend is geometric: ratios 2 and 1 at 0.5 give the square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)]
    public void Scale_matches_width_height_or_a_blend(float width, float height, float match, float expected)
    {
        using var ui = new UiScene(width, height);
        var canvas = ui.Canvas();
        canvas.MatchWidthOrHeight = match;
        ui.Frame();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, canvas.CanvasSize.X, 2);
    }

    [Fact]
    public void Scale_follows_the_screen_the_reference_and_the_match_from_pass_to_pass()
    {
        using var ui = new UiScene(1080, 2340);
        var canvas = ui.Canvas();
        canvas.MatchWidthOrHeight = 0;
        ui.Frame();
        Assert.Equal(1f, canvas.ScaleFactor, 4);

        // One input changes per step, so a scale kept from an earlier pass would show: the height
        // ratio is 2340 / 1920, then 2340 / 1170 = 2, then 585 / 1170 = 0.5.
        canvas.MatchWidthOrHeight = 1;
        ui.Frame();
        Assert.Equal(1.21875f, canvas.ScaleFactor, 4);

        canvas.ReferenceResolution = new Vector2(540, 1170);
        ui.Frame();
        Assert.Equal(2f, canvas.ScaleFactor, 4);

        ui.Host.Input.ScreenSize = new Vector2(540, 585);
        ui.Frame();
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_child_whose_rect_is_destroyed_leaves_the_layout_and_a_new_rect_joins_it()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var child = ui.Rect(canvas, "Child", Vector2.Zero, new Vector2(100, 100));
        var grandchild = ui.Rect(child, "Grandchild", Vector2.Zero, new Vector2(10, 10));
        ui.Frame();
        Assert.True(grandchild.IsShown);

        var holder = child.SceneObject;
        // Only the rect component goes; the object and its child stay, and the grandchild is
        // hidden because the chain of rects above it is broken.
        holder.DestroyComponent(child);
        ui.Frame();
        Assert.False(grandchild.IsShown);

        var again = holder.AddComponent<UiRect>();
        again.SizeDelta = new Vector2(300, 300);
        ui.Frame();
        Assert.True(again.IsShown);
        Assert.True(grandchild.IsShown);
        // Anchors and pivot were not set, so this also pins their defaults to the centre: 540 -
        // 150 = 390 and 960 - 150 = 810.
        Assert.Equal(new RectF(390, 810, 300, 300), again.CanvasRect);
    }

    [Fact]
    public void Children_follow_parent_scale_and_inactive_subtrees_are_skipped()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var panel = ui.Rect(canvas, "Panel", Vector2.Zero, new Vector2(400, 400));
        var child = ui.Rect(panel, "Child", new Vector2(100, 0), new Vector2(100, 100));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Frame();
        // Panel centred at (540, 960); child 100 right of it at half scale.
        Assert.Equal(new RectF(565, 935, 50, 50), child.CanvasRect);
        Assert.True(child.IsShown);

        panel.SceneObject.SetActive(false);
        ui.Frame();
        Assert.False(child.IsShown);
    }

    [Fact]
    public void Safe_area_narrower_than_the_screen_sets_the_anchors()
    {
        using var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var safe = ui.Rect(canvas, "Safe", Vector2.Zero, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        safe.SceneObject.AddComponent<UiSafeArea>();
        ui.Frame();
        Assert.Equal(Vector2.Zero, safe.AnchorMin);
        Assert.Equal(Vector2.One, safe.AnchorMax);

        // The anchors become the area as fractions of the screen: 96 / 1920 = 0.05 and (96 + 1728)
        // / 1920 = 0.95. Two frames leave room for a layout pass with the changed anchors.
        ui.Ui.SafeArea = new RectF(0, 96, 1080, 1728);
        ui.Frame(2);
        Assert.Equal(0.05f, safe.AnchorMin.Y, 4);
        Assert.Equal(0.95f, safe.AnchorMax.Y, 4);
        Assert.Equal(new RectF(0, 96, 1080, 1728), Round(safe.CanvasRect));
    }

    /// <summary>
    /// Comparing whole rects has no tolerance, so float residue from fractions such as 0.05 is
    /// rounded off first.
    /// </summary>
    static RectF Round(RectF r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
