/*
 * Checks where the grid, row and column layouts put their children and what sizes they give them.
 * Group builds a 400 x 300 group with the wanted layout, the test sets its options, and ui.Frame()
 * then runs the layout; results are valid only after that call. Place turns a child's rect, whose
 * y goes up from the bottom of the canvas, into a left edge and a distance from the top, so
 * expected values read like the padding. UiPadding takes left, right, top, bottom.
 */
using System.Numerics;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;

namespace Isleworks.Engine.Tests.UI;

public class LayoutGroupTests
{
    // A 400 x 300 group at the canvas's top left (1080 x 1920 units), children 30 x 30 until laid out.
    static (UiScene Ui, UiRect Group, List<UiRect> Children) Group<T>(int children) where T : UiLayoutGroup, new()
    {
        var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        // Anchor and pivot both at the top left keep that corner in place when a fitter changes
        // the group's size, so Place can go on measuring from it.
        var group = ui.Rect(canvas, "Group", Vector2.Zero, new Vector2(400, 300), anchorMin: new Vector2(0, 1), pivot: new Vector2(0, 1));
        group.SceneObject.AddComponent<T>();
        var list = Enumerable.Range(0, children).Select(i => ui.Rect(group, $"Child{i}", Vector2.Zero, new Vector2(30, 30))).ToList();
        return (ui, group, list);
    }

    // Left edge and top inset (from the group's top) of a child, in canvas units.
    static (float X, float Top) Place(UiRect child) => (child.CanvasRect.X, 1920 - (child.CanvasRect.Y + child.CanvasRect.Height));

    /// <summary>
    /// Seven cells in three columns make three rows: 3 * 100 + 2 * 10 = 320 wide and 3 * 50 + 2 * 5
    /// = 160 high. After padding, 60 is spare across and 130 down, so centring starts at 20 + 30 =
    /// 50, and the lower right at 80 and 140. Starting from the right puts the first cell two steps
    /// along, at 20 + 220 = 240. Starting from below puts it two rows down, at 10 + 110 = 120, and
    /// the seventh at 10.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, UiAlignment.UpperLeft, 20, 10, 20, 120)]
    [InlineData(GridCorner.UpperRight, UiAlignment.UpperLeft, 240, 10, 240, 120)]
    [InlineData(GridCorner.LowerLeft, UiAlignment.UpperLeft, 20, 120, 20, 10)]
    [InlineData(GridCorner.UpperLeft, UiAlignment.UpperCenter, 50, 10, 50, 120)]
    [InlineData(GridCorner.UpperLeft, UiAlignment.LowerRight, 80, 140, 80, 250)]
    public void Grid_of_seven_in_three_columns(GridCorner corner, UiAlignment alignment, float x0, float top0, float x6, float top6)
    {
        var (ui, group, children) = Group<UiGridLayout>(7);
        using var _ = ui;
        var grid = group.SceneObject.GetComponent<UiGridLayout>()!;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new UiPadding(20, 0, 10, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.ChildAlignment = alignment;
        ui.Frame();

        Assert.All(children, c => Assert.Equal(new Vector2(100, 50), c.Size));
        Assert.Equal((x0, top0), Place(children[0]));
        Assert.Equal((x6, top6), Place(children[6]));
        // Second cell of the first row is one cell and one spacing along from the first.
        var step = corner == GridCorner.UpperRight ? -110 : 110;
        Assert.Equal(x0 + step, Place(children[1]).X);
        // The first three cells share one row and the next three another, whichever corner the
        // grid starts from.
        Assert.Equal(Place(children[0]).Top, Place(children[2]).Top);
        Assert.Equal(Place(children[3]).Top, Place(children[5]).Top);
        // Axis 1 is the height: three rows, two gaps and the top padding. It comes from the cells
        // and not from the group's own 300.
        Assert.Equal(3 * 50 + 2 * 5 + 10, UiLayout.GetPreferredSize(group, 1));
    }

    [Fact]
    public void Horizontal_layout_keeps_child_sizes_with_padding_and_spacing()
    {
        var (ui, group, children) = Group<UiHorizontalLayout>(3);
        using var _ = ui;
        var row = group.SceneObject.GetComponent<UiHorizontalLayout>()!;
        row.Padding = new UiPadding(10, 20, 5, 5);
        row.Spacing = 15;
        // Expansion is switched off so that spare width is not shared out, and the children sit
        // side by side at the sizes they set themselves.
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        children[0].SizeDelta = new Vector2(100, 40);
        children[1].SizeDelta = new Vector2(50, 40);
        children[2].SizeDelta = new Vector2(80, 40);
        ui.Frame();

        // Each left edge is the last one plus that child's width and the spacing: 10, then 10 +
        // 100 + 15 = 125, then 125 + 50 + 15 = 190.
        Assert.Equal([10f, 125f, 190f], children.Select(c => Place(c).X));
        Assert.All(children, c => Assert.Equal(5, Place(c).Top));
        Assert.Equal(10 + 100 + 15 + 50 + 15 + 80 + 20, UiLayout.GetPreferredSize(group, 0));

        // The new alignment shows only after another frame has laid the row out again.
        row.ChildAlignment = UiAlignment.MiddleCenter;
        ui.Frame();
        // 400 wide, content 260 plus 30 padding: 110 spare, half on the left; 300 high minus 10 padding, 40 tall.
        Assert.Equal([65f, 180f, 245f], children.Select(c => Place(c).X));
        Assert.All(children, c => Assert.Equal(5 + (290 - 40) / 2f, Place(c).Top));
    }

    [Fact]
    public void Horizontal_layout_controlling_widths_shares_the_free_space_among_flexible_children()
    {
        var (ui, group, children) = Group<UiHorizontalLayout>(3);
        using var _ = ui;
        var row = group.SceneObject.GetComponent<UiHorizontalLayout>()!;
        row.Padding = new UiPadding(10, 20, 5, 5);
        row.Spacing = 15;
        row.ControlChildWidth = row.ControlChildHeight = true;
        float[] preferred = [100, 50, 80];
        // Only preferred widths are given, with no flexible ones. Width expansion is not switched
        // off here, and the free space goes to the children in equal parts, not in proportion to
        // their widths.
        for (var i = 0; i < 3; i++) children[i].SceneObject.AddComponent<UiLayoutElement>().PreferredWidth = preferred[i];
        ui.Frame();

        // 400 - 30 padding - 30 spacing - 230 preferred = 110 free, 36.67 more each.
        var extra = 110 / 3f;
        Assert.Equal(100 + extra, children[0].Size.X, 3);
        Assert.Equal(50 + extra, children[1].Size.X, 3);
        Assert.Equal(10 + 100 + extra + 15, Place(children[1]).X, 3);
        // With the height controlled, each child fills the group's 300 less 5 of padding at top
        // and bottom.
        Assert.All(children, c => Assert.Equal(290, c.Size.Y));
    }

    [Fact]
    public void Vertical_layout_stacks_preferred_heights_and_a_fitter_sizes_the_group()
    {
        var (ui, group, children) = Group<UiVerticalLayout>(2);
        using var _ = ui;
        var column = group.SceneObject.GetComponent<UiVerticalLayout>()!;
        column.Padding = new UiPadding(8, 12, 5, 7);
        column.Spacing = 15;
        column.ControlChildWidth = column.ControlChildHeight = true;
        // Without this, spare height could be added to the children, and the exact preferred
        // heights would not hold.
        column.ChildForceExpandHeight = false;
        children[0].SceneObject.AddComponent<UiLayoutElement>().PreferredHeight = 40;
        children[1].SceneObject.AddComponent<UiLayoutElement>().PreferredHeight = 60;
        // The fitter replaces the group's height of 300 with what the column prefers, 127. The
        // width is left at 400.
        group.SceneObject.AddComponent<UiContentSizeFitter>().Vertical = FitMode.PreferredSize;
        ui.Frame();

        Assert.Equal(5 + 40 + 15 + 60 + 7, group.Size.Y);
        Assert.Equal((8f, 5f), Place(children[0]));
        // The second child starts below the top padding, the first child and one spacing: 5 + 40 +
        // 15 = 60.
        Assert.Equal((8f, 60f), Place(children[1]));
        // The width is controlled too, so the child gets 400 - 8 - 12 = 380.
        Assert.Equal(new Vector2(380, 60), children[1].Size);
    }

    [Fact]
    public void Children_ignoring_layout_or_inactive_are_left_out()
    {
        var (ui, group, children) = Group<UiVerticalLayout>(3);
        using var _ = ui;
        var column = group.SceneObject.GetComponent<UiVerticalLayout>()!;
        column.ChildForceExpandHeight = false;
        // Two ways of being left out are tried at once: the first child ignores the layout and the
        // second is inactive. The third must then sit at the very top; if either of the 30-high
        // children still took up room, it would start lower.
        children[0].SceneObject.AddComponent<UiLayoutElement>().IgnoreLayout = true;
        children[0].AnchoredPosition = new Vector2(7, -7);
        children[1].SceneObject.SetActive(false);
        ui.Frame();

        Assert.Equal(0, Place(children[2]).Top);
        // The ignored child must also keep the position set by hand.
        Assert.Equal(new Vector2(7, -7), children[0].AnchoredPosition);
    }
}
