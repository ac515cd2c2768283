namespace Isleworks.Engine.Tests.UI;

/// The drawing order is kept from frame to frame: a canvas whose order changes moves to its new place, one enabled
/// later takes its place by its order, and one disabled leaves it.
public sealed class CanvasOrderTests
{
    [Fact]
    public void Canvases_keep_their_order_across_frames_and_move_when_it_changes()
    {
        using var ui = new UiScene();
        var a = ui.Canvas("A", sortOrder: 3);
        var b = ui.Canvas("B", sortOrder: 1);
        var c = ui.Canvas("C", sortOrder: 2);
        ui.Frame();
        Assert.Equal(["B", "C", "A"], ui.Ui.Canvases.Select(x => x.Name));

        a.SortOrder = 0;
        var d = ui.Canvas("D", sortOrder: 2); // same order as C, enabled later: drawn after it
        ui.Frame();
        Assert.Equal(["A", "B", "C", "D"], ui.Ui.Canvases.Select(x => x.Name));

        c.SceneObject.SetActive(false);
        b.SortOrder = 9;
        ui.Frame();
        Assert.Equal(["A", "D", "B"], ui.Ui.Canvases.Select(x => x.Name));

        c.SceneObject.SetActive(true);
        ui.Frame();
        Assert.Equal(["A", "D", "C", "B"], ui.Ui.Canvases.Select(x => x.Name));
    }
}
