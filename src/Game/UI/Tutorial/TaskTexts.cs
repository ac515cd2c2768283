using Isleworks.Engine;
using Isleworks.Engine.Localization;

namespace Isleworks.Game.UI.Tutorial;

/// Colours the parameters of the tutorial's texts: a term is translated, then wrapped in a colour tag.
public static class TaskTexts
{
    public static readonly Color OrangeHighlightColor = new(1f, 0.65f, 0.094f, 1f);
    public static readonly Color YellowHighlightColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public static string Highlight(GameHost host, string term, Color color)
    {
        var text = host.GetService<Localization>()?.Translate(term) ?? term;
        return text.Length == 0 ? text : $"<color={color.ToHex()}>{text}</color>";
    }
}
