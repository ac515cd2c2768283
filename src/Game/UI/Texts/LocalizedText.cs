using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Texts;

/// Shows a localisation term with its parameters ("P0", "P1", ...) on the text of its object, and shows
/// it again whenever the language changes.
public sealed class LocalizedText : Component
{
    [Serialized] string _term = "";
    [Serialized] List<string> _parameters = [];

    UiText? _text;

    public string Term => _term;

    /// The text as last localised.
    public string Shown => Text.Text;

    public UiText Text => _text ??= GetComponent<UiText>() ?? SceneObject.AddComponent<UiText>();

    /// Sets the term and localises at once.
    public void SetTerm(string term)
    {
        _term = term ?? "";
        OnLocalize();
    }

    /// Sets parameter "P{index}" without localising; a term as value shows as its translation.
    public void SetParameterValue(int index, string value)
    {
        while (_parameters.Count <= index) _parameters.Add("");
        _parameters[index] = value;
    }

    public void ClearParameters() => _parameters.Clear();

    public void OnLocalize()
    {
        var texts = SceneObject.Host?.GetService<Localization>();
        Text.Text = texts is null ? _term : _parameters.Count == 0 ? texts.Translate(_term) : texts.Translate(_term, [.. _parameters]);
    }

    protected override void OnEnable()
    {
        if (Host.GetService<Localization>() is { } texts) this.ListenWhileEnabled(() => texts.LanguageChanged += OnLocalize, () => texts.LanguageChanged -= OnLocalize);
        OnLocalize();
    }
}
