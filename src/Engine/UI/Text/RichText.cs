/*
 * Splits marked-up text into runs of one colour and inline sprites, and collects the plain text
 * beside them. Parse scans once from left to right, gathering characters until a recognised tag
 * ends the run, with a stack holding the open colours. The helpers only judge the inside of a tag;
 * whatever they refuse is kept as ordinary characters.
 */
using System.Text;

namespace Isleworks.Engine.UI.Text;

/// Reads the markup texts use: &lt;color=#RRGGBB&gt; (or #RRGGBBAA) .. &lt;/color&gt;, nested, and
/// &lt;sprite name="Wood"&gt;. Anything else that looks like a tag stays as literal text.
public static class RichText
{
    public static RichTextDocument Parse(string? text, bool markup = true)
    {
        if (string.IsNullOrEmpty(text)) return RichTextDocument.Empty;
        if (!markup || text.IndexOf('<') < 0) return new RichTextDocument([new RichTextRun(RichTextKind.Text, text, null)], text);

        var runs = new List<RichTextRun>();
        var plain = new StringBuilder(text.Length);
        var current = new StringBuilder();
        var colours = new Stack<Color>();

        // Must run before the colour stack changes, since the run takes the colour on top at this
        // moment. Empty stretches add no run, so adjacent tags leave no empty text behind.
        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new RichTextRun(RichTextKind.Text, current.ToString(), colours.Count > 0 ? colours.Peek() : null));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    // "a<color=#FF0000>b</color>" gives the run "a" without a colour, the run "b"
                    // in red, and the plain text "ab".
                    if (TryColourOpen(tag, out var colour)) { Flush(); colours.Push(colour); i = close + 1; continue; }
                    // A closing tag with no open colour falls through and stays visible as text.
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colours.Count > 0)
                    {
                        Flush(); colours.Pop(); i = close + 1; continue;
                    }
                    if (TrySprite(tag, out var name))
                    {
                        Flush();
                        runs.Add(new RichTextRun(RichTextKind.Sprite, name, colours.Count > 0 ? colours.Peek() : null));
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only this one character is taken as literal, so a real tag after a stray "<" is
            // still found.
            current.Append(c);
            plain.Append(c);
            i++;
        }
        Flush();
        return new RichTextDocument(runs, plain.ToString());
    }

    static bool TryColourOpen(ReadOnlySpan<char> tag, out Color colour)
    {
        colour = default;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = Unquote(tag["color=".Length..]);
        // A value that is no valid colour returns false, which leaves the whole tag in the text.
        return Color.TryFromHex(value.ToString(), out colour);
    }

    static bool TrySprite(ReadOnlySpan<char> tag, out string name)
    {
        name = "";
        if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag["sprite".Length..].Trim();
        if (!rest.StartsWith("name=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = Unquote(rest["name=".Length..]);
        if (value.IsEmpty) return false;
        name = value.ToString();
        return true;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        // Strips one pair of matching quotes, single or double; a lone or mismatched quote stays
        // part of the value.
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
        return value;
    }
}
