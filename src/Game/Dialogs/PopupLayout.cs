/*
 * Supplies the building blocks for popups made in code. Every piece starts from Rect, and the
 * larger ones are composed from the smaller: Button is a Panel with a Label, and AdsButton adds an
 * Icon. Each call creates new scene objects under the given parent and keeps no record of them, so
 * callers store what they need later. The host is used for creating rectangles and for looking up
 * sprites.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.Dialogs;

/// Builds the pieces of the popups whose content is made in code: centred rectangles, rounded panels, icons,
/// texts and buttons in the popups' colours.
public sealed class PopupLayout(GameHost host)
{
    public static readonly Color Ink = Color.FromHex("#3B2F2A"), Card = Color.FromHex("#F3E3C6"), Accent = Color.FromHex("#F29E38");
    public static readonly Color Video = Color.FromHex("#6FB24E"), Done = Color.FromHex("#7BBF6AE6");

    /// <summary>
    /// Centre anchoring means positions count from the middle of the parent, with positive y
    /// upwards: (0, 0) is the centre and (0, -510) lies far below it.
    /// </summary>
    public UiRect Rect(Transform parent, string name, Vector2 position, Vector2 size) =>
        UiRect.Create(host, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public UiRect Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rect = Rect(parent, name, position, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = 28;
        return rect;
    }

    public UiImage Icon(Transform parent, string name, UiSprite? sprite, Vector2 position, float size)
    {
        var image = Rect(parent, name, position, new Vector2(size, size)).SceneObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // Icons and texts do not take pointer hits, so a click on one that lies over a button
        // reaches the button.
        image.RaycastTarget = false;
        return image;
    }

    public UiSprite? Sprite(string name) => ResourceIcons.Of(host).Sprite(name);

    public UiText Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var text = Rect(parent, name, position, size).SceneObject.AddComponent<UiText>();
        text.FontSize = fontSize;
        text.Alignment = UiAlignment.MiddleCenter;
        // A default parameter must be a compile-time constant, which Ink is not, so null stands
        // for it.
        text.Color = color ?? Ink;
        text.RaycastTarget = false;
        return text;
    }

    public LocalizedText Label(Transform parent, string name, string term, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        // The localized text sits on the same scene object as the UiText it fills, so hiding that
        // object hides both.
        var label = Text(parent, name, position, size, fontSize, color).SceneObject.AddComponent<LocalizedText>();
        label.SetTerm(term);
        return label;
    }

    public UiButton Button(Transform parent, string name, string term, Vector2 position, Vector2 size, Color color, float fontSize = 40)
    {
        var rect = Panel(parent, name, position, size, color);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.PressedScale = 0.94f;
        // The label is 20 narrower than the button, leaving a margin of 10 on each side.
        Label(rect.Transform, "Label", term, Vector2.Zero, size - new Vector2(20, 0), fontSize, Color.White);
        return button;
    }

    /// A rewarded-video button: a click spends a Keys token or shows a video, then runs the owner's reward.
    public AdsButton AdsButton(Transform parent, string name, Vector2 position, Vector2 size, out LocalizedText label)
    {
        var rect = Panel(parent, name, position, size, Video);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.PressedScale = 0.94f;
        // Placed 60 in from the left edge: x is -220 on a button 560 wide and -140 on one 400
        // wide.
        Icon(rect.Transform, "VideoIcon", Sprite("Video"), new Vector2(-size.X / 2 + 60, 0), 70);
        // Shifted right and narrowed to clear the icon. At width 400 the icon ends at -105 and the
        // label starts at -90. The term is left empty for the caller to set through the out
        // parameter.
        label = Label(rect.Transform, "Label", "", new Vector2(40, 0), size - new Vector2(140, 0), 40, Color.White);
        // Returned without a reward; the owner has to call Setup with its callback.
        return rect.SceneObject.AddComponent<AdsButton>();
    }
}
