/*
 * Keeps a list of texts with optional format arguments and renders it to the UiText on the same
 * object. SetExactText and SetText replace the list, then UpdateText formats and joins the parts
 * and SetTextInView writes the result.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.App.Library;

/// Writes a text into whichever text label sits on its object, from one text or a list of keys with arguments.
public sealed class TextAdapter : Component
{
    public enum Type { NONE = 0, UI_TEXT = 1, MESH_TEXT = 2, MESH_UI_TEXT = 3 }

    Type _type;
    UiText? _uiText;
    List<(string Text, object?[]? Args)> _textKeyArgsPairList = [];
    string _delimiter = "";
    bool _l10nEnabled = true;
    bool _initialized;
    bool _textApplied;

    public Type LabelType => _type;
    public bool IsLocalized => _l10nEnabled;
    public bool TextApplied => _textApplied;

    protected override void Awake() => InitializeIfNeed();

    void InitializeIfNeed()
    {
        // The label is looked up once and cached, so a UiText added to the object later is not
        // picked up.
        if (_initialized) return;
        _initialized = true;
        _uiText = GetComponent<UiText>();
        _type = _uiText is not null ? Type.UI_TEXT : Type.NONE;
    }

    public void SetExactText(string text)
    {
        // The flag is only reported through IsLocalized; rendering does not depend on it.
        _l10nEnabled = false;
        _textKeyArgsPairList = [(text, null)];
        UpdateText();
    }

    public void SetText(string textKey) => SetText(textKey, null);

    public void SetText(string textKey, object?[]? args)
    {
        _l10nEnabled = true;
        _delimiter = "";
        _textKeyArgsPairList = [(textKey, args)];
        UpdateText();
    }

    public void UpdateText()
    {
        _textApplied = true;
        // Without arguments string.Format is skipped, so braces in the text stay literal; with
        // them, the text must be a valid format string.
        var parts = _textKeyArgsPairList.Select(pair =>
            string.IsNullOrEmpty(pair.Text) ? ""
            : pair.Args is not null ? string.Format(CultureInfo.InvariantCulture, pair.Text, pair.Args)
            : pair.Text);
        SetTextInView(string.Join(_delimiter, parts));
    }

    void SetTextInView(string text)
    {
        // Lets a text be set before this component has woken.
        InitializeIfNeed();
        if (_type == Type.UI_TEXT && _uiText is not null) _uiText.Text = text;
    }
}
