/*
 * Shows why a run could not start and lets the player quit by button or Esc. Show switches off the
 * roots of the running scenes and adds this component to the persistent scene. LateUpdate then
 * lays out and draws the whole screen each frame from the current screen size, and stores the
 * button's rectangle, which Update tests on a later frame. Text and Measure both have fallbacks,
 * so the screen can do without translations and without a readable font.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI.Text;

namespace Isleworks.Game.App.Startup;

/// <summary>
/// The screen of a run that cannot start: what is wrong (naming the file) and a Quit button; Esc quits too.
/// Drawn straight into the overlay so it needs nothing of the content that may be what is broken.
/// </summary>
public sealed class StartupErrorScreen : Component
{
    public const string TitleTerm = "UI_CANNOT_START_TITLE";
    public const string HintTerm = "UI_CANNOT_START_HINT";
    public const string QuitTerm = "UI_QUIT";

    static readonly Color Background = new(0.12f, 0.14f, 0.2f);
    static readonly Color Panel = new(0.2f, 0.23f, 0.31f);
    static readonly Color Accent = new(0.95f, 0.45f, 0.35f);
    static readonly Color ButtonColor = new(0.95f, 0.7f, 0.25f);
    static readonly Color Ink = new(0.94f, 0.95f, 0.97f);

    string _message = string.Empty;
    FontMetrics? _metrics;

    /// The Quit button in screen pixels, as last drawn.
    public (Vector2 Position, Vector2 Size) QuitButton { get; private set; }

    public string Message => _message;

    /// Stops everything else where it is (saves still flush when the host closes) and shows the screen.
    public static StartupErrorScreen Show(GameHost host, StartupFailure failure)
    {
        foreach (Scene scene in host.Scenes.Running)
        {
            // Looping over a copy keeps the loop valid if switching a root off changes the scene's
            // list of roots.
            foreach (SceneObject root in scene.RootObjects.ToArray()) root.SetActive(false);
        }

        var screenObject = new SceneObject("StartupError");
        var screen = screenObject.AddComponent<StartupErrorScreen>();
        screen._message = failure.Message;
        // Added last, so the loop above cannot switch this object off and the message is set
        // before the object joins a scene.
        host.Scenes.Persistent.Add(screenObject);
        return screen;
    }

    protected override void Awake()
    {
        string font = FontLibrary.Resolve(Host.ContentRoot, FontLibrary.DefaultFontPath);
        if (File.Exists(font))
        {
            try
            {
                _metrics = FontLibrary.Get(font);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
            {
                _metrics = null; // the text is then wrapped by an estimate
            }
        }
    }

    protected override void Update()
    {
        InputState input = Host.Input;
        // Uses the rectangle from the last draw; before the first draw its size is zero, so there
        // is no button area to hit.
        bool tapped = input.PointerReleased && Contains(QuitButton, input.PointerPosition);
        if (tapped || input.WasPressed(Key.Escape)) Host.RequestQuit();
    }

    protected override void LateUpdate()
    {
        DrawList2D overlay = RenderWorld.Of(Host).Overlay;
        Vector2 screen = Host.Input.ScreenSize;
        // Sizes are given for a 1080 x 1920 screen and scaled by the tighter axis, so they shrink
        // to suit either shape. At 1920 x 1080 the unit is min(1.78, 0.5625) = 0.5625.
        float unit = MathF.Min(screen.X / 1080f, screen.Y / 1920f);
        float margin = 70 * unit;
        float panelWidth = screen.X - 2 * margin;
        // The margin is taken off twice, outside the panel and inside it: at 1080 x 1920 the panel
        // is 940 wide and the text 800.
        float textWidth = panelWidth - 2 * margin;
        float titleSize = 64 * unit;
        float bodySize = 40 * unit;
        float hintSize = 34 * unit;

        string title = Text(TitleTerm, "The game cannot start");
        string body = Wrap(_message, bodySize, textWidth, maxLines: 22);
        string hint = Wrap(Text(HintTerm, "Put right what is named above, then start the game again. Nothing saved has been changed."), hintSize, textWidth, maxLines: 6);
        int bodyLines = body.Split('\n').Length;
        int hintLines = hint.Split('\n').Length;

        float buttonHeight = 130 * unit;
        // Adds the same steps that y takes further down, plus the button and a bottom margin;
        // change a gap in one place and it must change in the other. At unit 1 with two body and
        // two hint lines it comes to 691.6.
        float panelHeight = margin + titleSize * 1.4f + margin * 0.5f + bodyLines * bodySize * LineStep
            + margin * 0.6f + hintLines * hintSize * LineStep + margin + buttonHeight + margin;
        // Centres the panel, but never starts it above the margin, so with a very long message the
        // title stays in view.
        var panel = new Vector2(margin, MathF.Max(margin, (screen.Y - panelHeight) / 2));

        overlay.Rect(Vector2.Zero, screen, Background);
        overlay.Rect(panel, new Vector2(panelWidth, panelHeight), Panel, 36 * unit);
        overlay.Rect(panel, new Vector2(panelWidth, 14 * unit), Accent, 7 * unit);

        float y = panel.Y + margin;
        overlay.Text(title, new Vector2(panel.X + margin, y), titleSize, Accent);
        y += titleSize * 1.4f + margin * 0.5f;
        overlay.Text(body, new Vector2(panel.X + margin, y), bodySize, Ink);
        y += bodyLines * bodySize * LineStep + margin * 0.6f;
        overlay.Text(hint, new Vector2(panel.X + margin, y), hintSize, new Color(0.75f, 0.78f, 0.85f));
        y += hintLines * hintSize * LineStep + margin;

        string quit = Text(QuitTerm, "Quit");
        float buttonWidth = MathF.Min(textWidth, 420 * unit);
        var button = new Vector2(panel.X + (panelWidth - buttonWidth) / 2, y);
        // Stored as drawn, so the area Update tests matches the button on the screen.
        QuitButton = (button, new Vector2(buttonWidth, buttonHeight));
        overlay.Rect(button, QuitButton.Size, ButtonColor, buttonHeight / 2);
        float quitSize = 56 * unit;
        float quitWidth = Measure(quit, quitSize);
        // Takes 1.2 times the font size as the height of the word when centring it: at unit 1 that
        // leaves (130 - 67.2) / 2 = 31.4 above it.
        overlay.Text(quit, button + new Vector2((buttonWidth - quitWidth) / 2, (buttonHeight - quitSize * 1.2f) / 2), quitSize, Background);
    }

    // The overlay steps lines by this share of the font size.
    const float LineStep = 1.25f;

    static bool Contains((Vector2 Position, Vector2 Size) rect, Vector2 point) =>
        point.X >= rect.Position.X && point.Y >= rect.Position.Y
        && point.X <= rect.Position.X + rect.Size.X && point.Y <= rect.Position.Y + rect.Size.Y;

    // The texts may be what failed to load, so each has its English words to fall back on.
    string Text(string term, string english) =>
        Host.GetService<Isleworks.Engine.Localization.Localization>() is { } texts && texts.HasTerm(term) ? texts.Translate(term) : english;

    /// <summary>
    /// Without font metrics a character counts as 0.55 of the font size, so ten characters at size
    /// 40 measure 220.
    /// </summary>
    float Measure(string text, float size) => _metrics?.Measure(text, size) ?? text.Length * size * 0.55f;

    /// Breaks text into lines that fit the width, at spaces where it can and anywhere in a long path.
    string Wrap(string text, float size, float width, int maxLines)
    {
        var lines = new List<string>();
        // Line breaks in the message are kept, and an empty paragraph still gives an empty line.
        foreach (string paragraph in text.ReplaceLineEndings("\n").Split('\n'))
        {
            string line = string.Empty;
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(candidate, size) <= width)
                {
                    line = candidate;
                    continue;
                }

                // The word does not fit after the current text, so that line is closed and the
                // word starts the next one.
                if (line.Length > 0) lines.Add(line);
                line = word;
                // Cuts a word that is too wide by itself into the longest pieces that fit. Each
                // pass takes at least one character, so the loop ends even when the width is less
                // than one character.
                while (line.Length > 1 && Measure(line, size) > width)
                {
                    int fit = line.Length - 1;
                    while (fit > 1 && Measure(line[..fit], size) > width) fit--;
                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }

            lines.Add(line);
        }

        // The dots take the place of the last allowed line: 30 lines with a limit of 22 become 21
        // lines and "...".
        if (lines.Count > maxLines) lines = [.. lines.Take(maxLines - 1), "..."];
        return string.Join('\n', lines);
    }
}
