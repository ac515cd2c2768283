/*
 * Measures one UI frame on a screen built once in Setup: a scroll view of 70 rows above a grid of
 * 40 cells. Each measured frame moves the pointer, changes a few texts, empties the overlay draw
 * list and lets the UI system lay out, route input and draw into it. The host itself is never
 * stepped, so the figure covers the UI and not the rest of the game loop. Input, UI system and
 * overlay all belong to the same host, which is how the pointer set here reaches the widgets.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Benchmarks;

/// One UI frame of a busy screen: about 500 widgets (rows of icons, labels, amounts and buttons in
/// layout groups inside a scroll view, plus a grid of resource cells), with the pointer moving and a few
/// counters changing. Layout, pointer routing and overlay emission together: the target is 1 ms or less.
[MemoryDiagnoser]
public class UiBenchmark
{
    GameHost _host = null!;
    UiSystem _ui = null!;
    DrawList2D _overlay = null!;
    readonly List<UiText> _counters = [];
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)))
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        _host.Input.ScreenSize = new Vector2(540, 960);
        _ui = UiSystem.Of(_host);
        _overlay = RenderWorld.Of(_host).Overlay;

        var canvas = _host.CreateObject("Canvas").AddComponent<UiCanvas>();
        // The view takes the upper 70% of the canvas and the grid further down the lower 30%, so
        // the two do not overlap.
        var view = Rect(canvas, "View", new Vector2(0, 0.3f), new Vector2(1, 1));
        view.SceneObject.AddComponent<UiImage>().Color = new Color(0.1f, 0.1f, 0.1f, 0.6f);
        var content = Rect(view, "Content", new Vector2(0, 1), new Vector2(1, 1));
        // Anchored and pivoted at the top edge, the content grows downwards as the fitter sets its
        // height. The rows ask for 70 × 90 plus 69 gaps of 8 and 24 of padding, 6,876 units in
        // all.
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.SceneObject.AddComponent<UiVerticalLayout>();
        column.Spacing = 8;
        column.Padding = UiPadding.All(12);
        column.ControlChildWidth = column.ControlChildHeight = true;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<UiContentSizeFitter>().Vertical = FitMode.PreferredSize;
        view.SceneObject.AddComponent<UiScrollView>().Content = content;

        // Each row makes six rects (row, icon, two labels, button, caption), so 420 here; the 40
        // cells add two each, which gives the 500 or so widgets.
        for (var i = 0; i < 70; i++)
        {
            // Anchors and size stay zero, since the column layout sets the row's width and height.
            var row = Rect(content, $"Row{i}", Vector2.Zero, Vector2.Zero);
            row.SceneObject.AddComponent<UiImage>().CornerRadius = 12;
            row.SceneObject.AddComponent<UiLayoutElement>().PreferredHeight = 90;
            var line = row.SceneObject.AddComponent<UiHorizontalLayout>();
            line.Spacing = 10;
            line.Padding = UiPadding.All(8);
            line.ControlChildWidth = line.ControlChildHeight = true;
            line.ChildAlignment = UiAlignment.MiddleLeft;
            var icon = Rect(row, "Icon", Vector2.Zero, Vector2.Zero);
            icon.SceneObject.AddComponent<UiImage>().Color = Color.Yellow;
            icon.SceneObject.AddComponent<UiLayoutElement>().PreferredWidth = 70;
            Label(row, $"Sawmill level {i}", 200);
            // Row amounts take list indexes 0 to 69. Frame rewrites every thirteenth entry, which
            // means rows 0, 13, 26, 39, 52 and 65.
            _counters.Add(Label(row, $"{i * 125}", 120));
            var button = Rect(row, "Buy", Vector2.Zero, Vector2.Zero);
            button.SceneObject.AddComponent<UiImage>().Color = Color.Green;
            button.SceneObject.AddComponent<UiButton>().PressedScale = 0.95f;
            button.SceneObject.AddComponent<UiLayoutElement>().PreferredWidth = 160;
            var caption = Rect(button, "Caption", Vector2.Zero, Vector2.One);
            caption.SizeDelta = Vector2.Zero;
            var text = caption.SceneObject.AddComponent<UiText>();
            text.Text = "<sprite name=\"Coin\"> 250";
            text.Alignment = UiAlignment.MiddleCenter;
            text.FontSize = 30;
            // The caption covers the whole button, so it must not catch the pointer or it would be
            // hit in place of the button's image.
            text.RaycastTarget = false;
        }

        var grid = Rect(canvas, "Grid", Vector2.Zero, new Vector2(1, 0.3f));
        var cells = grid.SceneObject.AddComponent<UiGridLayout>();
        cells.CellSize = new Vector2(120, 60);
        cells.Spacing = new Vector2(8, 8);
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Eight columns put the 40 cells in five rows.
        cells.ConstraintCount = 8;
        for (var i = 0; i < 40; i++)
        {
            var cell = Rect(grid, $"Cell{i}", Vector2.Zero, Vector2.Zero);
            cell.SceneObject.AddComponent<UiImage>();
            var amount = Rect(cell, "Amount", Vector2.Zero, Vector2.One);
            amount.SizeDelta = Vector2.Zero;
            var t = amount.SceneObject.AddComponent<UiText>();
            t.Text = $"{i * 3}K";
            // The font size is fitted between 12 and 40, so these texts also exercise the fitting
            // that the fixed-size labels skip.
            t.AutoSize = true;
            t.MinFontSize = 12;
            t.MaxFontSize = 40;
            t.RaycastTarget = false;
            if (i < 5) _counters.Add(t);
        }
        // The first full layout of the new tree happens here, so the benchmark starts from a
        // settled screen.
        _ui.LayoutAll();
    }

    /// <summary>
    /// Creates a child whose size is exactly the span between its anchors. With (0,0) to (1,1) it
    /// fills the parent; with both at zero it has no size until a layout group gives it one.
    /// </summary>
    UiRect Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = _host.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// The width goes into a layout element because the row's layout controls its children's
    /// widths. The text is returned so that the caller can keep it as a counter.
    /// </summary>
    UiText Label(UiRect row, string content, float width)
    {
        var rect = Rect(row, "Label", Vector2.Zero, Vector2.Zero);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Text = content;
        text.FontSize = 32;
        text.Alignment = UiAlignment.MiddleLeft;
        text.RaycastTarget = false;
        rect.SceneObject.AddComponent<UiLayoutElement>().PreferredWidth = width;
        return text;
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        _host.Input.BeginFrame();
        // The pointer stays within x 100 to 399 and y 200 to 699, inside the 540 × 960 screen. It
        // is held down for 20 frames and up for 20, so presses, drags and releases all occur:
        // frame 19 is down, 20 is up, 40 is down again.
        _host.Input.SetPointer(new Vector2(100 + _frame % 300, 200 + _frame % 500), _frame % 40 < 20);
        // A few counters roll every frame, as the HUD's do.
        for (var i = 0; i < _counters.Count; i += 13) _counters[i].Text = (_frame + i).ToString();
        // Without this the commands of earlier frames would pile up, and both the cost and the
        // returned count would grow with each call.
        _overlay.Clear();
        _ui.LateFrame();
        return _overlay.Commands.Count;
    }
}
