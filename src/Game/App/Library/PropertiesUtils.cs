/*
 * Turns properties-format text into dictionary entries. Load cuts the text into logical lines
 * through LogicalLines, Split divides each into key and value, and Unescape decodes backslash
 * escapes in both. Lines are produced lazily and added one by one, so when a later line throws,
 * the earlier entries are already in the dictionary; TextHelper fills a fresh table for that
 * reason and publishes it only after every file has loaded.
 */
using System.Globalization;
using System.Text;

namespace Isleworks.Game.App.Library;

/// Reads key-to-text tables in the properties-file format.
public static class PropertiesUtils
{
    /// Adds every entry of the stream to properties; a key given twice or a bad "\u" escape is an error.
    public static void Load(IDictionary<string, string> properties, Stream stream)
    {
        // The caller keeps ownership of the stream and disposes it; a byte order mark, if present,
        // overrides UTF-8.
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, leaveOpen: true);
        Load(properties, reader.ReadToEnd());
    }

    public static void Load(IDictionary<string, string> properties, string text)
    {
        foreach (var logical in LogicalLines(text))
        {
            var (key, value) = Split(logical);
            // Add, unlike the indexer, throws on a key already present, including one that an
            // earlier file put into the same dictionary.
            properties.Add(key, value);
        }
    }

    /// Joins continued lines (a backslash at the end, not itself escaped), dropping comments and blank lines.
    static IEnumerable<string> LogicalLines(string text)
    {
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        var current = new StringBuilder();
        var continuing = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = continuing ? lines[i].TrimStart(' ', '\t', '\f') : lines[i];
            if (!continuing)
            {
                var trimmed = line.TrimStart(' ', '\t', '\f');
                // Only the start of a logical line is tested, so a continuation line beginning
                // with '#' or '!' is kept as text.
                if (trimmed.Length == 0 || trimmed[0] is '#' or '!') continue;
                line = trimmed;
            }
            var trailing = 0;
            for (var j = line.Length - 1; j >= 0 && line[j] == '\\'; j--) trailing++;
            var isLast = i == lines.Length - 1;
            // Backslashes pair up as escapes, so only an odd count continues the line: "a\\" ends
            // in an escaped backslash, while "a\\\" has one left over that joins the next line.
            if (trailing % 2 == 1 && !isLast)
            {
                current.Append(line, 0, line.Length - 1);
                continuing = true;
                continue;
            }
            current.Append(line);
            continuing = false;
            yield return current.ToString();
            current.Clear();
        }
        if (current.Length > 0) yield return current.ToString();
    }

    static (string Key, string Value) Split(string line)
    {
        var key = new StringBuilder();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (c == '\\') { i = Unescape(line, i, key); continue; }
            // An unescaped separator ends the key; an escaped one was consumed above, so "a\:b =
            // c" gives key "a:b" and value "c".
            if (c is '=' or ':' or ' ' or '\t' or '\f') break;
            key.Append(c);
            i++;
        }
        while (i < line.Length && line[i] is ' ' or '\t' or '\f') i++;
        // At most one '=' or ':' is skipped, so "k = = v" has the value "= v". A line with no
        // separator gets an empty value.
        if (i < line.Length && line[i] is '=' or ':') i++;
        while (i < line.Length && line[i] is ' ' or '\t' or '\f') i++;
        var value = new StringBuilder();
        while (i < line.Length)
        {
            if (line[i] == '\\') { i = Unescape(line, i, value); continue; }
            value.Append(line[i++]);
        }
        return (key.ToString(), value.ToString());
    }

    /// Decodes the escape at line[at] (a backslash) into output; returns the index after it.
    static int Unescape(string line, int at, StringBuilder output)
    {
        if (at + 1 >= line.Length)
        {
            output.Append('\0'); // a lone backslash at the very end of the stream
            return at + 1;
        }
        var c = line[at + 1];
        switch (c)
        {
            case 't': output.Append('\t'); return at + 2;
            case 'n': output.Append('\n'); return at + 2;
            case 'r': output.Append('\r'); return at + 2;
            case 'f': output.Append('\f'); return at + 2;
            case 'b': output.Append('\b'); return at + 2;
            case 'u':
                // The whole escape takes six characters: backslash, 'u' and four digits.
                if (at + 6 > line.Length)
                    throw new FormatException($"malformed \\u escape near \"{line[at..]}\": four hexadecimal digits expected");
                var hex = line.Substring(at + 2, 4);
                if (!int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code) || hex.Any(ch => !Uri.IsHexDigit(ch)))
                    throw new FormatException($"malformed \\u escape \"\\u{hex}\": four hexadecimal digits expected");
                // Each escape yields one UTF-16 unit, so a character above U+FFFF needs two in a
                // row, a surrogate pair.
                output.Append((char)code);
                return at + 6;
            // Any other character stands for itself without the backslash, which is how "\=",
            // "\:", "\#" and "\\" work.
            default: output.Append(c); return at + 2;
        }
    }
}
