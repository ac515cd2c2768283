/*
 * Gives a list of texts one common font size, taken from the widest active one. Awake switches off
 * each text's own auto sizing; Init then measures the texts, fits the widest and writes that size
 * to the whole list. Init runs a short delay after each enabling, on a language change, on a press
 * of Space, or when called directly. AddText only registers a text, which stays at size 1 until
 * the next Init.
 */
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Input;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Texts;

/// Texts that share one font size: the size that fits the widest of them, fitted at chosen moments.
public sealed class TextAutoSizeGroup : Component
{
    public const float ACTIVATION_GAMEOBJECT_DELAY = 0.1f;

    public List<UiText> _textObjects = [];

    Localization? _texts;
    Routine? _delayed;

    public IReadOnlyList<UiText> Texts => _textObjects;

    protected override void Awake()
    {
        _texts = Host.GetService<Localization>();
        if (_texts is not null) _texts.LanguageChanged += Init;
        foreach (var text in _textObjects)
        {
            text.AutoSize = false;
            text.FontSize = 1;
        }
    }

    protected override void OnEnable() => _delayed = StartRoutine(ResizeLater());

    /// <summary>
    /// A group disabled within the 0.1 s delay drops that pending resize; the next enabling starts
    /// a new wait.
    /// </summary>
    protected override void OnDisable() => StopRoutine(_delayed);

    protected override void OnDestroy()
    {
        if (_texts is not null) _texts.LanguageChanged -= Init;
    }

    protected override void Update()
    {
        if (Host.Input.WasPressed(Key.Space)) Init();
    }

    /// Resizes the group now.
    public void Init()
    {
        if (_textObjects.Count == 0) return;
        UiText? widest = null;
        var widestWidth = 0f;
        foreach (var text in _textObjects)
        {
            // Inactive texts are left out of the measuring but still receive the size at the end.
            if (!text.SceneObject.ActiveInHierarchy) continue;
            var width = text.PreferredWidth;
            if (width > widestWidth) { widest = text; widestWidth = width; }
        }
        // With no active text wider than 0 the first entry is fitted instead; the early return
        // above guarantees that it exists.
        var size = OptimizeAutoSizeText.Fit(widest ?? _textObjects[0]);
        foreach (var text in _textObjects) text.FontSize = size;
    }

    public void AddText(UiText text)
    {
        _textObjects.Add(text);
        text.AutoSize = false;
        text.FontSize = 1;
    }

    public void RemoveText(UiText text)
    {
        var index = _textObjects.FindIndex(t => t.Text == text.Text);
        if (index >= 0) _textObjects.RemoveAt(index);
    }

    System.Collections.IEnumerator ResizeLater()
    {
        yield return new WaitSeconds(ACTIVATION_GAMEOBJECT_DELAY);
        Init();
    }
}
