/*
 * Checks the edge points Ribbon.Build makes from a line: two per point, spread across the
 * direction seen from the eye. Build appends to the caller's list and leaves clearing it to the
 * caller.
 */
using System.Numerics;
using Isleworks.Engine.Raylib;

namespace Isleworks.Engine.Tests.Window;

public class RibbonTests
{
    [Fact]
    public void Ribbons_spread_half_their_width_each_side_across_the_view()
    {
        var edges = new List<Vector3>();
        Ribbon.Build([new(0, 0, 0), new(2, 0, 0), new(4, 0, 0)], 1f, loop: false, eye: new Vector3(2, 10, 0), edges);
        Assert.Equal(6, edges.Count);
        // Seen from above, a line along X spreads across Z and stays flat.
        for (var i = 0; i < 6; i += 2)
        {
            Assert.Equal(1f, MathF.Abs(edges[i].Z - edges[i + 1].Z), 4);
            Assert.Equal(0f, edges[i].Y, 4);
            Assert.Equal(edges[i].X, edges[i + 1].X, 4);
        }
    }

    [Fact]
    public void Loops_repeat_their_first_edge_pair_and_single_points_draw_nothing()
    {
        // The entry already in the list must survive: 1 + (3 points + 1 closing pair) * 2 = 9, so
        // the first pair sits at 1 and 2 and its repeat at 7 and 8.
        var edges = new List<Vector3> { new(99) };
        Ribbon.Build([new(0, 0, 0), new(4, 0, 0), new(4, 0, -4)], 0.5f, loop: true, eye: new Vector3(2, 10, -2), edges);
        Assert.Equal(9, edges.Count);
        Assert.Equal(edges[1], edges[7]);
        Assert.Equal(edges[2], edges[8]);

        edges.Clear();
        Ribbon.Build([new(1, 1, 1)], 1f, false, Vector3.Zero, edges);
        Assert.Empty(edges);
    }
}
