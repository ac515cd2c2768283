/*
 * Pins the order that DrawItem.Compare gives a list of draws: opaque before transparent, then by
 * queue, then far to near for transparent items and by state for opaque ones. Item builds the
 * entries, and the tests read the sorted names or state keys back.
 */
using System.Numerics;
using Isleworks.Engine.Raylib;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Window;

public class DrawOrderTests
{
    /// <summary>
    /// Takes a plain distance and stores its square, so 50 becomes 2500.
    /// </summary>
    static DrawItem Item(string name, bool transparent, int queue, float distance, int state = 0) =>
        new(new MeshRenderer(), new Material(name), Matrix4x4.Identity, transparent, queue, distance * distance, state);

    [Fact]
    public void Opaque_goes_first_by_queue_then_transparent_by_queue_far_to_near()
    {
        // "early glass" has queue 1000, below both opaque queues, yet must follow them:
        // transparency outranks queue.
        List<DrawItem> items =
        [
            Item("glass near", true, 3000, 2),
            Item("late opaque", false, 2500, 1),
            Item("glass far", true, 3000, 50),
            Item("overlay glass", true, 4000, 100),
            Item("ground", false, 2000, 10),
            Item("early glass", true, 1000, 1),
        ];
        items.Sort(DrawItem.Compare);
        Assert.Equal(["ground", "late opaque", "early glass", "glass far", "glass near", "overlay glass"], items.Select(i => i.Material.Name));
    }

    [Fact]
    public void Opaque_items_of_one_queue_are_grouped_by_their_state()
    {
        List<DrawItem> items = [Item("a1", false, 2000, 1, 7), Item("b1", false, 2000, 2, 3), Item("a2", false, 2000, 3, 7), Item("b2", false, 2000, 4, 3)];
        items.Sort(DrawItem.Compare);
        Assert.Equal([3, 3, 7, 7], items.Select(i => i.StateKey));
    }
}
