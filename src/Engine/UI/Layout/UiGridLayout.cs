/*
 * Turns a child count and a constraint into columns and rows, first to report the size the grid
 * wants and then to place each child. Arranging takes raw counts from CellCounts, trims them to
 * what the children fill, aligns that block, and sends each child's index through PlaceCell, which
 * mirrors it for the start corner. Measuring does its own counting, and a Flexible height depends
 * on the rectangle's current width.
 */
using System.Numerics;

namespace Isleworks.Engine.UI.Layout;

/// Places children in cells of one size, row by row or column by column from a start corner, with the
/// number of columns or rows fixed or fitted to the width. Subclasses may override ArrangeChildren and
/// use CellCounts and PlaceCell to place lines differently.
public class UiGridLayout : UiLayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridStartAxis StartAxis = GridStartAxis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    protected override void MeasureChildren(int axis, out float min, out float preferred, out float flexible)
    {
        var n = LayoutChildren.Count;
        // At least 1, because the count is used as a divisor below.
        var count = Math.Max(1, ConstraintCount);
        flexible = 0;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount: minColumns = preferredColumns = count; break;
                case GridConstraint.FixedRowCount: minColumns = preferredColumns = (n + count - 1) / count; break;
                // Flexible asks for a roughly square block: 10 children prefer 4 columns, while
                // the minimum stays at one.
                default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
            }
            min = Padding.Horizontal + Span(CellSize.X, Spacing.X, minColumns);
            preferred = Padding.Horizontal + Span(CellSize.X, Spacing.X, preferredColumns);
            return;
        }
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: rows = (n + count - 1) / count; break;
            case GridConstraint.FixedRowCount: rows = count; break;
            default:
                // N cells have only N - 1 gaps, so one spacing is added to the width before
                // dividing by cell plus spacing: width 320, cells 100 and spacing 10 give 330 /
                // 110 = 3. The 0.001 keeps rounding error from losing a column that fits exactly.
                var columns = Math.Max(1, (int)MathF.Floor((Rect.Size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = (n + columns - 1) / columns;
                break;
        }
        min = preferred = Padding.Vertical + Span(CellSize.Y, Spacing.Y, rows);
    }

    /// <summary>
    /// Three cells of 100 with spacing 10 span 320. No cells span 0, not minus one spacing.
    /// </summary>
    static float Span(float cell, float spacing, int cells) => cells <= 0 ? 0 : cells * cell + (cells - 1) * spacing;

    protected override void ArrangeChildren()
    {
        var n = LayoutChildren.Count;
        if (n == 0) return;
        var (columns, rows) = CellCounts();
        // The number of children placed before the index moves on to the next line, along the
        // start axis.
        var perLine = StartAxis == GridStartAxis.Horizontal ? columns : rows;
        // Alignment must use the cells really filled: 5 children in a row with room for 8 count as
        // 5 columns, so the block is not offset as if it had 8.
        var actualColumns = StartAxis == GridStartAxis.Horizontal ? Math.Clamp(columns, 1, n) : Math.Clamp(columns, 1, (n + perLine - 1) / perLine);
        var actualRows = StartAxis == GridStartAxis.Horizontal ? Math.Clamp(rows, 1, (n + perLine - 1) / perLine) : Math.Clamp(rows, 1, n);
        var offset = new Vector2(
            GetStartOffset(0, Span(CellSize.X, Spacing.X, actualColumns)),
            GetStartOffset(1, Span(CellSize.Y, Spacing.Y, actualRows)));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            // With 3 per line, child 5 lands at x 2, y 1 when filling rows, and at x 1, y 2 when
            // filling columns.
            if (StartAxis == GridStartAxis.Horizontal) { x = i % perLine; y = i / perLine; }
            else { x = i / perLine; y = i % perLine; }
            PlaceCell(LayoutChildren[i], offset, x, y, actualColumns, actualRows);
        }
    }

    /// Columns and rows from the constraint (before clamping to the number of children).
    protected (int Columns, int Rows) CellCounts()
    {
        var n = LayoutChildren.Count;
        var count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                // Rounds up so that a partly filled line counts: 7 children in 3 columns take 3
                // rows. No children still give 1.
                return (count, n <= count ? 1 : (n + count - 1) / count);
            case GridConstraint.FixedRowCount:
                return (n <= count ? 1 : (n + count - 1) / count, count);
            default:
                var columns = CellSize.X + Spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((Rect.Size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                var rows = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((Rect.Size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                return (columns, rows);
        }
    }

    /// Puts a child in cell (x, y) counted from the start corner, the block starting at offset from the top left.
    protected void PlaceCell(UiRect child, Vector2 offset, int x, int y, int actualColumns, int actualRows)
    {
        // Right-hand corners have odd values and lower ones are 2 and 3. Mirroring works within
        // the actual counts, so with 3 columns x 0 becomes 2; pass the same counts that the offset
        // was computed from.
        if ((int)StartCorner % 2 == 1) x = actualColumns - 1 - x;
        if ((int)StartCorner / 2 == 1) y = actualRows - 1 - y;
        SetChildAlongAxis(child, 0, offset.X + (CellSize.X + Spacing.X) * x, CellSize.X);
        SetChildAlongAxis(child, 1, offset.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
    }

    /// Space a block of cells takes on an axis.
    protected float BlockSpan(int axis, int cells) => axis == 0 ? Span(CellSize.X, Spacing.X, cells) : Span(CellSize.Y, Spacing.Y, cells);
}
