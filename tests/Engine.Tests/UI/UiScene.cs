/*
 * Gives the UI tests a host to build widgets in and drive by hand. The pointer and key helpers
 * queue a change in QueuedInput and then run a frame that applies it, so a result can be asserted
 * as soon as the helper returns. Frame alone serves for layout after widgets are built or changed.
 * The scene owns its TestHost, so it must be disposed.
 */
using System.Numerics;
using Isleworks.Engine.Input;
using Isleworks.Engine.Tests.Core;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.Tests.UI;

/// A headless host with the real content folder, a screen size and helpers to build UI and move the pointer.
sealed class UiScene : IDisposable
{
    readonly TestHost _test = new();
    readonly QueuedInput _input = new();

    public UiScene(float width = 540, float height = 960)
    {
        Host.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Host.Input.ScreenSize = new Vector2(width, height);
        Host.InputSource = _input;
    }

    public GameHost Host => _test.Host;
    public UiSystem Ui => UiSystem.Of(Host);

    public UiCanvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = Host.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// A child rectangle; anchors default to the centre, pivot to the middle.
    public UiRect Rect(Component parent, string name, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rect = Host.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        // With only anchorMin given, both anchors meet in a point and size is the plain size; with
        // both given, size is added to the span between them.
        rect.AnchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// A button with an image, centred at a canvas position (from the canvas's lower left).
    public UiButton Button(Component parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        // Anchored to the parent's lower left corner, so under a nested parent the centre counts
        // from that parent, not from the canvas.
        var rect = Rect(parent, name, centre, size, anchorMin: Vector2.Zero);
        rect.SceneObject.AddComponent<UiImage>();
        var button = rect.SceneObject.AddComponent<UiButton>();
        if (clicks is not null) button.Clicked.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Frame(int count = 1) => _test.Frames(count);

    /// <summary>
    /// Down and Move send the same state; whether it is a press or a drag depends on the pointer
    /// having been down before.
    /// </summary>
    public void Down(Vector2 p) { _input.Next(i => i.SetPointer(p, true)); Frame(); }
    public void Move(Vector2 p) { _input.Next(i => i.SetPointer(p, true)); Frame(); }
    public void Up(Vector2 p) { _input.Next(i => i.SetPointer(p, false)); Frame(); }
    public void Hover(Vector2 p) { _input.Next(i => i.MovePointer(p)); Frame(); }

    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>
    /// The keys change together in one frame and stay as set, so a held key must be released by a
    /// second call.
    /// </summary>
    public void Keys(bool down, params Key[] keys)
    {
        _input.Next(i => { foreach (var k in keys) i.SetKey(k, down); });
        Frame();
    }

    public void Dispose() => _test.Dispose();
}
