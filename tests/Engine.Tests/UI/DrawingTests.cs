/*
 * Checks the 2D commands that UI images leave in the overlay: their kind, order, place and size.
 * Most tests take a scene with one image from Image, set it up, run one frame and read the result
 * through Commands. Rects are placed with y going up from the bottom of the 1920-high canvas,
 * while commands count y down from the top, so expected positions are worked out as 1920 minus the
 * image's top edge. Each test disposes the scene it was given.
 */
using System.Numerics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Panel is 64 wide and high with borders of 16, which leaves a 32 x 32 centre for slicing.
    /// </summary>
    static readonly SpriteAtlas Atlas = new()
    {
        TexturePath = "Textures/ui.png",
        Sprites =
        [
            new SpriteAtlasEntry { Name = "Panel", X = 0, Y = 0, Width = 64, Height = 64, BorderLeft = 16, BorderRight = 16, BorderTop = 16, BorderBottom = 16 },
            new SpriteAtlasEntry { Name = "Wood", X = 64, Y = 0, Width = 32, Height = 32 },
        ],
    };

    /// <summary>
    /// Puts the image's lower left corner at (100, 100). For a height of 200 its top edge is at
    /// 300, which a command shows as y = 1920 - 300 = 1620.
    /// </summary>
    static (UiScene Ui, UiImage Image) Image(Vector2 size)
    {
        var ui = new UiScene(1080, 1920);
        var canvas = ui.Canvas();
        var rect = ui.Rect(canvas, "Image", new Vector2(100, 100), size, anchorMin: Vector2.Zero, pivot: Vector2.Zero);
        return (ui, rect.SceneObject.AddComponent<UiImage>());
    }

    static IReadOnlyList<Draw2DCommand> Commands(UiScene ui) => RenderWorld.Of(ui.Host).Overlay.Commands;

    /// <summary>
    /// Draws from LateUpdate, late in the frame, to show that its text still comes before the UI in
    /// the command list.
    /// </summary>
    sealed class LateLabel : Component
    {
        protected override void LateUpdate() => RenderWorld.Of(Host).Overlay.Text("late", Vector2.Zero, 20, Color.White);
    }

    [Fact]
    public void The_ui_is_written_when_the_overlay_is_read_after_what_the_frame_drew_and_once_a_frame()
    {
        var (ui, _) = Image(new Vector2(300, 200));
        using var __ = ui;
        ui.Host.CreateObject("Label").AddComponent<LateLabel>();
        ui.Frame();

        Assert.Equal([Draw2DKind.Text, Draw2DKind.Rect], Commands(ui).Select(c => c.Kind));
        Assert.Equal(2, Commands(ui).Count); // a second look writes nothing more
        // A new frame must start the list afresh and write the UI once more: two commands again,
        // not four.
        ui.Frame();
        Assert.Equal([Draw2DKind.Text, Draw2DKind.Rect], Commands(ui).Select(c => c.Kind));
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_rounded_rect_faded_by_its_groups()
    {
        var (ui, image) = Image(new Vector2(300, 200));
        using var _ = ui;
        image.Color = Color.FromHex("#3366CC");
        image.CornerRadius = 20;
        // The group sits on the image's parent, so the image's own alpha of 1 becomes 0.5 only if
        // the fade is passed down to children.
        image.SceneObject.Transform.Parent!.SceneObject.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
        ui.Frame();

        var rect = Assert.Single(Commands(ui));
        Assert.Equal(Draw2DKind.Rect, rect.Kind);
        Assert.Equal(new Vector2(100, 1920 - 300), rect.Position);
        Assert.Equal(new Vector2(300, 200), rect.Size);
        Assert.Equal(20, rect.CornerRadius);
        Assert.Equal(0.5f, rect.Color.A, 3);
    }

    [Fact]
    public void A_sliced_sprite_draws_nine_pieces_with_unstretched_corners()
    {
        var (ui, image) = Image(new Vector2(300, 200));
        using var _ = ui;
        image.Sprite = Atlas.Get("Panel");
        image.Type = ImageType.Sliced;
        ui.Frame();

        var pieces = Commands(ui).Where(c => c.Kind == Draw2DKind.Sprite).ToList();
        Assert.Equal(9, pieces.Count);
        Assert.All(pieces, p => Assert.Equal("Textures/ui.png", p.TexturePath));
        // Corners keep the size they have in the texture, 16 x 16, however large the image is.
        var topLeft = pieces.Single(p => p.Position == new Vector2(100, 1620));
        Assert.Equal(new Vector2(16, 16), topLeft.Size);
        Assert.Equal(new Vector4(0, 0, 16, 16), topLeft.SourceRect);
        // The centre takes up what the borders leave: 300 - 32 = 268 wide and 200 - 32 = 168 high,
        // stretched from 32 x 32.
        var centre = pieces.Single(p => p.SourceRect == new Vector4(16, 16, 32, 32));
        Assert.Equal(new Vector2(268, 168), centre.Size);
        Assert.Throws<KeyNotFoundException>(() => Atlas.Get("Stone"));
    }

    /// <summary>
    /// Half of the 300 x 200 image is filled. Horizontally, origin 0 starts at the left and origin
    /// 1 at the right, so x moves to 100 + 150 = 250. Vertically, origin 0 is the bottom, which
    /// puts the top of the filled half at 1620 + 100 = 1720, and origin 1 is the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 1620, 150, 200)]
    [InlineData(FillMethod.Horizontal, 1, 250, 1620, 150, 200)]
    [InlineData(FillMethod.Vertical, 0, 100, 1720, 300, 100)]
    [InlineData(FillMethod.Vertical, 1, 100, 1620, 300, 100)]
    public void A_filled_image_draws_the_filled_share_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var (ui, image) = Image(new Vector2(300, 200));
        using var _ = ui;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;
        ui.Frame();

        var rect = Assert.Single(Commands(ui));
        Assert.Equal(new Vector2(x, y), rect.Position);
        Assert.Equal(new Vector2(w, h), rect.Size);
    }

    [Fact]
    public void A_radial_fill_covers_about_its_share_of_the_area()
    {
        var (ui, image) = Image(new Vector2(320, 320));
        using var _ = ui;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        ui.Frame();

        // The quarter is built from rectangles that only approximate the wedge, so their summed
        // area may differ a little from 0.25. The image spans 100 to 420 both ways, so its middle
        // is at x = 260 and, counted from the top, y = 1660.
        var area = Commands(ui).Sum(c => c.Size.X * c.Size.Y);
        Assert.InRange(area / (320f * 320f), 0.22f, 0.28f);
        // Clockwise from the bottom, a quarter is the lower left quadrant.
        Assert.All(Commands(ui), c => Assert.True(c.Position.X + c.Size.X <= 100 + 160 + 0.01f && c.Position.Y >= 1920 - 260 - 0.01f));
    }

    [Fact]
    public void A_mask_clips_its_children_and_skips_what_lies_outside()
    {
        var (ui, image) = Image(new Vector2(200, 200));
        using var _ = ui;
        image.SceneObject.AddComponent<UiMask>();
        ui.Rect(image, "Inside", Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<UiImage>();
        ui.Rect(image, "Outside", new Vector2(500, 0), new Vector2(50, 50)).SceneObject.AddComponent<UiImage>();
        ui.Frame();

        // The masked image draws itself before the clip is pushed, and the clip is popped after
        // its children. Only one child appears between: the one shifted by 500 lies wholly outside
        // the 200-wide mask and gives no command.
        Assert.Equal([Draw2DKind.Rect, Draw2DKind.PushClip, Draw2DKind.Rect, Draw2DKind.PopClip], Commands(ui).Select(c => c.Kind));
        var clip = Commands(ui)[1];
        Assert.Equal(new Vector2(100, 1620), clip.Position);
        Assert.Equal(new Vector2(200, 200), clip.Size);
    }
}
