/*
 * Builds a full-screen ad card in code and keeps it in step with an AdPlayback. Show creates the
 * object and calls Build once, which lays out the widgets and wires the buttons; after that Update
 * runs Refresh, which reads the playback again and rewrites the close button, countdown, bar and
 * status. The buttons only call the playback, and the screen removes itself when a later Refresh
 * finds the playback closed. Timing and reward state therefore stay in the playback and are not
 * copied here.
 */
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Resources;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.UI.Ads;

/// One simulated ad over everything: a video card that counts down to its reward, or an interstitial card;
/// its close button appears once the ad may be closed. It follows the playback and goes when it closes.
public sealed class AdCardScreen : Component
{
    static readonly Color Ink = new(0.16f, 0.2f, 0.28f);
    static readonly Color Accent = new(0.98f, 0.62f, 0.2f);

    AdPlayback? _playback;
    /// <summary>
    /// The countdown, status and progress bar are made only for a rewarded video; they stay null
    /// for an interstitial, and Refresh uses that to tell the two apart.
    /// </summary>
    UiText? _countdown;
    UiText? _status;
    UiRect? _progress;
    float _progressWidth;

    public AdPlayback? Playback => _playback;
    public UiButton? CloseButton { get; private set; }
    public UiButton? CardButton { get; private set; }
    public string CountdownText => _countdown?.Text ?? "";
    public string StatusText => _status?.Text ?? "";

    public static AdCardScreen Show(GameHost host, AdPlayback playback)
    {
        var obj = host.CreateObject("AdCardScreen");
        // The ad must outlive a scene change, because its playback would otherwise go on with no
        // card and no close button.
        host.Scenes.KeepAcrossScenes(obj);
        var screen = obj.AddComponent<AdCardScreen>();
        screen.Build(playback);
        return screen;
    }

    void Build(AdPlayback playback)
    {
        _playback = playback;
        SceneObject.AddComponent<UiRect>();
        var canvas = SceneObject.AddComponent<UiCanvas>();
        canvas.SortOrder = 2000;

        // Anchors from zero to one with no size of its own stretch the backdrop over the whole
        // canvas.
        var backdrop = Rect(Transform, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.SceneObject.AddComponent<UiImage>().Color = new Color(0.04f, 0.06f, 0.1f, 0.94f);

        var video = playback.Format == AdFormat.RewardedVideo;
        // The children are placed from the card's centre, so their offsets depend on these
        // heights. A video card reaches 650 up and down, which holds the title at 520 and the note
        // at -540; an interstitial reaches 550, hence 430 and -440. Change a height and its
        // offsets together.
        var card = Rect(Transform, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900, video ? 1300 : 1100));
        var cardImage = card.SceneObject.AddComponent<UiImage>();
        cardImage.Color = video ? new Color(0.2f, 0.55f, 0.78f) : new Color(0.36f, 0.7f, 0.45f);
        cardImage.CornerRadius = 56;
        CardButton = card.SceneObject.AddComponent<UiButton>();
        CardButton.Clicked.AddListener(playback.Click);

        Text(card, "Title", Term(video ? "UI_AD_VIDEO_TITLE" : "UI_AD_INTERSTITIAL_TITLE"), new Vector2(0, video ? 520 : 430), new Vector2(820, 110), 64, Color.White);
        var icon = Rect(card.Transform, "Icon", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, video ? 230 : 120), new Vector2(300, 300));
        var iconImage = icon.SceneObject.AddComponent<UiImage>();
        iconImage.RaycastTarget = false;
        iconImage.Sprite = ResourceIcons.Of(Host).Sprite(video ? "Video" : "Star");
        // Without a sprite the image would be a solid block, so it is dimmed to a translucent
        // placeholder.
        if (iconImage.Sprite is null) iconImage.Color = new Color(1, 1, 1, 0.4f);

        if (video)
        {
            _countdown = Text(card, "Countdown", "", new Vector2(0, -40), new Vector2(600, 180), 150, Color.White);
            var track = Rect(card.Transform, "Track", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -200), new Vector2(700, 36));
            var trackImage = track.SceneObject.AddComponent<UiImage>();
            trackImage.Color = new Color(1, 1, 1, 0.3f);
            trackImage.CornerRadius = 18;
            trackImage.RaycastTarget = false;
            // Must equal the track's width above, since Refresh scales the fill from it.
            _progressWidth = 700;
            // The fill starts with no width, and its anchor and pivot both sit on the track's left
            // edge, so widening it in Refresh extends it to the right only.
            _progress = Rect(track.Transform, "Fill", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 36));
            _progress.Pivot = new Vector2(0, 0.5f);
            var fill = _progress.SceneObject.AddComponent<UiImage>();
            fill.Color = Accent;
            fill.CornerRadius = 18;
            fill.RaycastTarget = false;
            _status = Text(card, "Status", "", new Vector2(0, -300), new Vector2(820, 90), 46, Color.White);
        }
        Text(card, "Note", Term("UI_AD_SIMULATED"), new Vector2(0, video ? -540 : -440), new Vector2(820, 80), 34, new Color(1, 1, 1, 0.8f));

        var close = Rect(card.Transform, "Close", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-80, -80), new Vector2(110, 110));
        var closeImage = close.SceneObject.AddComponent<UiImage>();
        closeImage.Color = Color.White;
        // Half of the button's 110 side, which makes the square a circle.
        closeImage.CornerRadius = 55;
        var cross = Rect(close.Transform, "Cross", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(70, 70));
        var crossImage = cross.SceneObject.AddComponent<UiImage>();
        crossImage.RaycastTarget = false;
        crossImage.Sprite = ResourceIcons.Of(Host).Sprite("Close");
        // A missing cross sprite leaves a plain square, which is tinted dark to stay visible on
        // the white button.
        crossImage.Color = crossImage.Sprite is null ? Ink : Color.White;
        CloseButton = close.SceneObject.AddComponent<UiButton>();
        CloseButton.PressedScale = 0.92f;
        CloseButton.Clicked.AddListener(() => playback.Close());
        // Sets the close button's visibility and the texts at once, without waiting for the first
        // Update.
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (_playback is not { } playback) return;
        // Closing is noticed here whoever closed the playback, so the close button's handler does
        // not destroy the object itself.
        if (playback.IsClosed)
        {
            SceneObject.Destroy();
            return;
        }
        CloseButton?.SceneObject.SetActive(playback.CanClose);
        // An interstitial has no countdown, so the close button is all it needs refreshed.
        if (_countdown is null) return;
        // Rounding up keeps the last second visible: 4.2 s left shows 5, 0.1 s shows 1, and 0
        // appears only when no time is left.
        var seconds = (int)MathF.Ceiling(playback.Remaining);
        _countdown.Text = playback.HasEnded ? "" : seconds.ToString(CultureInfo.InvariantCulture);
        // The share played is clamped so that the fill never leaves the track: 5 s of a 20 s video
        // gives 0.25 of 700, a width of 175.
        if (_progress is not null) _progress.SizeDelta = new Vector2(_progressWidth * Math.Clamp(playback.Elapsed / playback.LengthSeconds, 0f, 1f), 36);
        // The order matters: once the video has ended the reward is earned, so being closable
        // means giving up the reward only when the end has not been reached. The status text is
        // built together with the countdown, so it is not null here.
        _status!.Text = playback.HasEnded ? Term("UI_AD_REWARD_EARNED")
            : playback.CanClose ? Term("UI_AD_CLOSE_NO_REWARD")
            : Term("UI_AD_REWARD_IN_P0", seconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Without a localization service the term key itself is shown, so the card still works.
    /// </summary>
    string Term(string term, params string[] parameters) =>
        Host.GetService<Localization>() is { } texts ? texts.Translate(term, parameters) : term;

    UiRect Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        UiRect.Create(Host, name, parent, anchorMin, anchorMax, position, size);

    /// <summary>
    /// Labels are centred on their parent and take no raycasts, so they do not get in the way of
    /// the card's own button.
    /// </summary>
    UiText Text(UiRect parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = Rect(parent.Transform, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var text = rect.SceneObject.AddComponent<UiText>();
        text.Text = content;
        text.FontSize = fontSize;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
