/*
 * Awake builds the whole screen in code: a canvas, then a header with a tap counter, a toggle and
 * slider, a grid, a scrolling list and a joystick. Node creates and places every rect below the
 * canvas, Box adds a coloured image to one, and Label adds text. Behaviour components go on
 * afterwards, since they are given the rects they drive, such as the slider's fill or the
 * joystick's knob. Button, Joystick and Clicks let other code reach the live widgets once Awake
 * has run.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.Dev.Gallery;

/// Builds a screen of every kind of widget over the gallery scene.
public sealed class GalleryUi : Component
{
    static readonly Color Panel = new(1f, 1f, 1f, 0.92f);
    static readonly Color Ink = new(0.16f, 0.2f, 0.28f);
    static readonly Color Accent = new(0.98f, 0.62f, 0.2f);

    public int Clicks { get; private set; }
    public UiButton? Button { get; private set; }
    public UiJoystick? Joystick { get; private set; }

    protected override void Awake()
    {
        var canvasObject = Host.CreateObject("GalleryCanvas", Transform);
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<UiCanvas>();
        var root = canvasObject.Transform;

        // The header starts 40 in from the top and is 300 tall, ending at 340; the controls start
        // at 380, which leaves a gap of 40.
        var header = Box(root, "Header", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1000, 300), Panel, 36);
        Label(header, "Title", "Widget gallery", new Vector2(0, 80), new Vector2(900, 90), 64, UiAlignment.MiddleCenter);
        var counter = Label(header, "Counter", "Tapped 0 times", new Vector2(-200, -60), new Vector2(520, 70), 40, UiAlignment.MiddleLeft);

        var buttonBox = Box(header, "Button", new Vector2(0.5f, 0.5f), new Vector2(300, -60), new Vector2(300, 110), Accent, 30);
        Label(buttonBox, "Caption", "Tap me", Vector2.Zero, new Vector2(280, 100), 44, UiAlignment.MiddleCenter, Color.White);
        Button = buttonBox.SceneObject.AddComponent<UiButton>();
        Button.PressedScale = 0.94f;
        // The lambda captures the counter label and raises Clicks before formatting, so the first
        // tap reads "Tapped 1 times".
        Button.Clicked.AddListener(() => counter.Text = $"Tapped {++Clicks} times");

        var controls = Box(root, "Controls", new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(1000, 150), Panel, 36);
        var toggleBox = Box(controls, "Toggle", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(90, 90), new Color(0.85f, 0.87f, 0.9f), 20);
        var check = Box(toggleBox, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), new Color(0.3f, 0.75f, 0.4f), 14);
        var toggle = toggleBox.SceneObject.AddComponent<UiToggle>();
        toggle.Checkmark = check.SceneObject.GetComponent<UiImage>();
        toggle.IsOn = true;

        var track = Box(controls, "Slider", new Vector2(0.5f, 0.5f), new Vector2(110, 0), new Vector2(600, 30), new Color(0.85f, 0.87f, 0.9f), 15);
        // Starts with no width, hung on the track's left edge; the slider gets it as FillRect
        // below.
        var fill = Box(track, "Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 30), Accent, 15);
        fill.Pivot = new Vector2(0, 0.5f);
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.FillRect = fill;
        slider.Value = 0.6f;

        var gridBox = Box(root, "Grid", new Vector2(0.5f, 0.5f), new Vector2(-260, 120), new Vector2(440, 440), Panel, 36);
        var grid = gridBox.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(120, 120);
        grid.Spacing = new Vector2(16, 16);
        grid.Padding = UiPadding.All(20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three columns of 120, two gaps of 16 and 20 of padding on both sides take 432 of the
        // box's 440. Seven cells make rows of 3, 3 and 1.
        grid.ConstraintCount = 3;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        // Dividing by 6 runs the blend from 0 on the first cell to 1 on the seventh; a new cell
        // count needs a new divisor.
        for (var i = 0; i < 7; i++)
            Box(gridBox, $"Cell_{i}", new Vector2(0.5f), Vector2.Zero, new Vector2(120, 120), Color.Lerp(new Color(0.3f, 0.7f, 0.9f), Accent, i / 6f), 24);

        var list = Box(root, "List", new Vector2(0.5f, 0.5f), new Vector2(260, 120), new Vector2(440, 440), Panel, 36);
        list.SceneObject.AddComponent<UiMask>();
        // Each row takes 70, its height of 60 plus the spacing of 10, and 20 more covers the
        // padding: 1420 in all, far taller than the 440 viewport, so there is something to scroll.
        // Change the row count, height or spacing and this must change too.
        var content = Node(list.Transform, "Content", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(440, 20 * 70 + 20));
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.SceneObject.AddComponent<UiVerticalLayout>();
        column.Spacing = 10;
        column.Padding = UiPadding.All(10);
        for (var i = 0; i < 20; i++)
        {
            var row = Box(content, $"Row_{i}", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 60), i % 2 == 0 ? new Color(0.93f, 0.95f, 0.98f) : new Color(0.86f, 0.9f, 0.96f), 14);
            Label(row, "Text", $"Row {i + 1}", Vector2.Zero, new Vector2(380, 56), 34, UiAlignment.MiddleCenter);
        }
        var scroll = list.SceneObject.AddComponent<UiScrollView>();
        scroll.Viewport = list;
        scroll.Content = content;

        var pad = Node(root, "JoystickArea", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(1000, 500));
        // The radius is half the side, 130 of 260, which rounds the square into a circle; the knob
        // does the same with 60 of 120.
        var background = Box(pad, "Background", new Vector2(0.5f), Vector2.Zero, new Vector2(260, 260), new Color(1, 1, 1, 0.35f), 130);
        var knob = Box(background, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(120, 120), new Color(1, 1, 1, 0.85f), 60);
        Joystick = pad.SceneObject.AddComponent<UiJoystick>();
        Joystick.Background = background;
        Joystick.Knob = knob;
        Joystick.HideWhenIdle = false;
    }

    /// <summary>
    /// One anchor value serves as both anchors and the pivot, so the size is fixed and the position
    /// measures from a point on the parent to the same point on the rect. With (0, 0.5), for
    /// example, an x of 110 puts the left edge 110 in from the parent's left edge.
    /// </summary>
    UiRect Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Host.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    UiRect Box(UiRect parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius) =>
        Box(parent.Transform, name, anchor, position, size, color, radius);

    UiRect Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rect = Node(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        return rect;
    }

    /// <summary>
    /// Text is placed from the centre of its parent and falls back to Ink when no colour is given.
    /// It is no raycast target, so a caption does not take the taps meant for the button beneath
    /// it.
    /// </summary>
    UiText Label(UiRect parent, string name, string text, Vector2 position, Vector2 size, float fontSize, UiAlignment alignment, Color? color = null)
    {
        var rect = Node(parent.Transform, name, new Vector2(0.5f), position, size);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Ink;
        label.RaycastTarget = false;
        return label;
    }
}
