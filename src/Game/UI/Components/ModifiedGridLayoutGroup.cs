/*
 * Lays children out cell by cell with two offsets: one for the whole block and one for the last
 * line, computed from the number of children that line really holds.
 */
using System.Numerics;
using Isleworks.Engine.UI.Layout;

namespace Isleworks.Game.UI.Components;

/// A grid whose incomplete last line is aligned on its own by the child alignment (centred under a full row,
/// for instance) instead of starting at the block's edge.
public sealed class ModifiedGridLayoutGroup : UiGridLayout
{
    protected override void ArrangeChildren()
    {
        var n = LayoutChildren.Count;
        if (n == 0) return;
        var (columns, rows) = CellCounts();
        var horizontal = StartAxis == GridStartAxis.Horizontal;
        var perLine = Math.Max(1, horizontal ? columns : rows);
        // Division rounded up: 7 children at 3 per line give 9 / 3 = 3 lines.
        var lines = (n + perLine - 1) / perLine;
        var actualColumns = horizontal ? Math.Clamp(columns, 1, n) : Math.Clamp(columns, 1, lines);
        var actualRows = horizontal ? Math.Clamp(rows, 1, lines) : Math.Clamp(rows, 1, n);
        var blockOffset = new Vector2(GetStartOffset(0, BlockSpan(0, actualColumns)), GetStartOffset(1, BlockSpan(1, actualRows)));
        // With 7 children at 3 per line the last line holds 1; with 6 the remainder is 0, which
        // means a full line of 3.
        var r = n % perLine;
        var lastCount = r == 0 ? perLine : r;
        // Only the offset along the line is recomputed; the other axis keeps the block's, so line
        // spacing stays even.
        var lastOffset = horizontal
            ? new Vector2(GetStartOffset(0, BlockSpan(0, lastCount)), blockOffset.Y)
            : new Vector2(blockOffset.X, GetStartOffset(1, BlockSpan(1, lastCount)));
        for (var i = 0; i < n; i++)
        {
            var offset = i >= n - lastCount ? lastOffset : blockOffset;
            int x, y;
            if (horizontal) { x = i % perLine; y = i / perLine; }
            else { x = i / perLine; y = i % perLine; }
            PlaceCell(LayoutChildren[i], offset, x, y, actualColumns, actualRows);
        }
    }
}
