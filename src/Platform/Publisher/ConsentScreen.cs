/*
 * Shows the consent page and hands the player's choice to a callback, once. Show makes the object,
 * keeps it through scene changes and stores the callback, while Awake lays out the backdrop, the
 * panel and the two buttons. Each button's click ends in Answer, which removes the page and calls
 * back with true or false. The page has no time-out and no close button, so the caller waits until
 * one of the two is pressed.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Platform.Publisher;

/// The consent agreement as a screen of its own on the first start in the window: the game goes on once
/// the player accepts, with or without personalised advertising.
public sealed class ConsentScreen : Component
{
    static readonly Color Ink = new(0.16f, 0.2f, 0.28f);

    /// <summary>
    /// Set by Show and cleared by the first press, so null after that means the question is
    /// answered.
    /// </summary>
    Action<bool>? _answer;

    public UiButton? AcceptButton { get; private set; }
    public UiButton? EssentialButton { get; private set; }

    /// Opens the screen over everything; answer gets true when personalised ads were accepted.
    public static ConsentScreen Show(GameHost host, Action<bool> answer)
    {
        var obj = host.CreateObject("ConsentScreen");
        host.Scenes.KeepAcrossScenes(obj);
        var screen = obj.AddComponent<ConsentScreen>();
        // Stored only after AddComponent returns, so Awake must not rely on the callback.
        screen._answer = answer;
        return screen;
    }

    protected override void Awake()
    {
        SceneObject.AddComponent<UiRect>();
        var canvas = SceneObject.AddComponent<UiCanvas>();
        canvas.SortOrder = 1000;

        // Anchors from zero to one with no size of its own stretch the backdrop over the whole
        // canvas.
        var backdrop = Rect(Transform, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.SceneObject.AddComponent<UiImage>().Color = new Color(0.05f, 0.12f, 0.2f, 0.82f);

        var panel = Rect(Transform, "Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(920, 1000));
        var panelImage = panel.SceneObject.AddComponent<UiImage>();
        panelImage.Color = Color.White; // opaque: the loading screen's title behind must not show through
        panelImage.CornerRadius = 48;

        Text(panel, "Title", Term("CONSENT_TITLE", "Welcome to Isleworks"), new Vector2(0, 380), new Vector2(820, 110), 64);
        Text(panel, "Body", Term("CONSENT_BODY",
            "We keep your progress on this computer. To improve the game we count sessions and note what you build, " +
            "also on this computer. Adverts for rewards are simulated: none is personal and nothing leaves this computer."),
            new Vector2(0, 90), new Vector2(800, 420), 38);

        // The last argument is what the callback will receive: true from this button, false from
        // the one below. The buttons are 120 high and 150 apart, which leaves a gap of 30.
        AcceptButton = Button(panel, "Accept", Term("CONSENT_ACCEPT", "Accept and play"), new Vector2(0, -250), new Color(0.98f, 0.62f, 0.2f), true);
        EssentialButton = Button(panel, "Essential", Term("CONSENT_ESSENTIAL", "No personal adverts"), new Vector2(0, -400), new Color(0.55f, 0.62f, 0.7f), false);
    }

    string Term(string term, string english)
    {
        // Without a localization service, or when it lacks the term, the English text stands in.
        var texts = Host.GetService<Localization>();
        return texts is not null && texts.HasTerm(term) ? texts.Translate(term) : english;
    }

    UiButton Button(UiRect parent, string name, string label, Vector2 position, Color color, bool personalisedAds)
    {
        var rect = Rect(parent.Transform, name, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(640, 120));
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = 40;
        var text = Text(rect, "Label", label, Vector2.Zero, new Vector2(600, 110), 44);
        text.Color = Color.White;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.PressedScale = 0.95f;
        button.Clicked.AddListener(() => Answer(personalisedAds));
        return button;
    }

    void Answer(bool personalisedAds)
    {
        // The callback is taken and cleared first, so a second press on either button finds null
        // and reports nothing. It runs last, after the page's removal has been asked for.
        var answer = _answer;
        _answer = null;
        SceneObject.Destroy();
        answer?.Invoke(personalisedAds);
    }

    UiRect Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        UiRect.Create(Host, name, parent, anchorMin, anchorMax, position, size);

    UiText Text(UiRect parent, string name, string content, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = Rect(parent.Transform, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Text = content;
        text.FontSize = fontSize;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = Ink;
        // Texts take no pointer hits, so a label lying over its button leaves the press to the
        // button.
        text.RaycastTarget = false;
        return text;
    }
}
