using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Texts;

/// Fits its text's font size once and freezes it: when enabled and when the language changes, so the text
/// is not re-fitted on every redraw.
public sealed class OptimizeAutoSizeText : Component
{
    [Serialized] UiText? _text;

    Localization? _texts;

    protected override void Awake()
    {
        _text ??= GetComponent<UiText>();
        if (_text is null) return;
        _text.AutoSize = false;
        _text.Wrap = false;
    }

    protected override void OnEnable()
    {
        if (_texts is null && Host.GetService<Localization>() is { } texts)
        {
            _texts = texts;
            texts.LanguageChanged += AutoSize;
        }
        AutoSize();
    }

    protected override void OnDestroy()
    {
        if (_texts is not null) _texts.LanguageChanged -= AutoSize;
    }

    public void AutoSize()
    {
        if (_text is not null) Fit(_text);
    }

    /// Lets the text pick its fitting size now, then freezes that size.
    public static float Fit(UiText text)
    {
        text.AutoSize = true;
        UiLayout.ForceRebuild(text.Rect);
        var size = text.ResolvedFontSize > 0 ? text.ResolvedFontSize : text.FontSize;
        text.AutoSize = false;
        text.FontSize = size;
        return size;
    }
}
