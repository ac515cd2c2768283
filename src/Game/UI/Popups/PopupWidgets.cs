/*
 * Builds UI objects under a given parent, each method adding components to a rect made by Rect.
 * Panel, Icon and Text are the basic pieces; Button, Label, Counter and PricePair combine them.
 * Positions are offsets from the parent's centre, in the same units as sizes. Nothing is kept
 * between calls except the host, so callers hold on to what they get back.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Popups;

/// Builds the plain pieces that popups and HUD lists lay out in code: centred rects, rounded panels, atlas
/// icons, buttons with a caption, texts and rolling counters, in the game's ink and accent colours.
public sealed class PopupWidgets(GameHost host)
{
    public static readonly Color Ink = Color.FromHex("#3B2F2A");
    public static readonly Color Card = Color.FromHex("#F3E3C6");
    public static readonly Color Accent = Color.FromHex("#F29E38");

    public UiRect Rect(Transform parent, string name, Vector2 position, Vector2 size) =>
        UiRect.Create(host, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public UiRect Rect(UiRect parent, string name, Vector2 position, Vector2 size) => Rect(parent.Transform, name, position, size);

    public UiRect Panel(UiRect parent, string name, Vector2 position, Vector2 size, Color color, float cornerRadius = 28)
    {
        var rect = Rect(parent, name, position, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return rect;
    }

    /// <summary>
    /// The square's side is size, and the sprite keeps its proportions inside it. It ignores
    /// raycasts, so an icon laid over a button does not take the tap.
    /// </summary>
    public UiImage Icon(UiRect parent, string name, string? sprite, Vector2 position, float size)
    {
        var image = Rect(parent, name, position, new Vector2(size, size)).SceneObject.AddComponent<UiImage>();
        image.Sprite = ResourceIcons.Of(host).Sprite(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The caption fills the whole button, which works because Text turns raycasts off for it.
    /// Callers attach their own click listeners.
    /// </summary>
    public UiButton Button(UiRect parent, string name, string term, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = Panel(parent, name, position, size, color ?? Accent);
        var button = rect.SceneObject.AddComponent<UiButton>();
        Label(rect, "Label", term, Vector2.Zero, size, 36);
        return button;
    }

    /// <summary>
    /// The text starts empty because the LocalizedText on the same object supplies the content from
    /// the term.
    /// </summary>
    public LocalizedText Label(UiRect parent, string name, string term, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var text = Text(parent, name, "", position, size, fontSize, color ?? Ink);
        var localized = text.SceneObject.AddComponent<LocalizedText>();
        localized.SetTerm(term);
        return localized;
    }

    public UiText Text(UiRect parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var text = Rect(parent, name, position, size).SceneObject.AddComponent<UiText>();
        text.Text = content;
        text.FontSize = fontSize;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = color ?? Ink;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The CounterText shares its object with the UiText it drives, which starts at "0".
    /// </summary>
    public CounterText Counter(UiRect parent, string name, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var text = Text(parent, name, "0", position, size, fontSize, color);
        return text.SceneObject.AddComponent<CounterText>();
    }

    /// An icon beside a rolling amount, the widget every price shows.
    public UiResourcePricePairElement PricePair(UiRect parent, string name, Vector2 position, Vector2 size, float fontSize = 40)
    {
        var root = Rect(parent, name, position, size);
        // A square as wide as the height is reserved at the left for the icon, and the amount
        // takes the rest. For a size of 200 by 50, the icon is 45 wide and centred at -75, while
        // the amount is 150 wide and centred at 25, spanning -50 to 100.
        var icon = Icon(root, "Icon", null, new Vector2(-size.X / 2 + size.Y / 2, 0), size.Y * 0.9f);
        var amount = Counter(root, "Amount", new Vector2(size.Y / 2, 0), new Vector2(size.X - size.Y, size.Y), fontSize);
        // Replaces the centring set by Text, so the number starts right beside the icon whatever
        // its length.
        amount.GetTextComponent().Alignment = UiAlignment.MiddleLeft;
        var pair = root.SceneObject.AddComponent<UiResourcePricePairElement>();
        pair._resourceImage = icon;
        pair._resourceValueText = amount;
        return pair;
    }
}
