using System.Text;
using System.Text.RegularExpressions;

namespace Isleworks.Platform.Links;

/// Builds a mailto: link whose every field is percent-escaped, so no character of a subject or body (&, ?, #, %,
/// line breaks) can end its field early or add a field of its own.
public static partial class MailLink
{
    // A plain address: nothing in it that a link would read as the start of a field.
    [GeneratedRegex(@"^[A-Za-z0-9.!$'*+\-_~]+@[A-Za-z0-9.\-]+$")]
    private static partial Regex PlainAddress();

    public static bool IsPlainAddress(string address) => PlainAddress().IsMatch(address);

    /// The link for a mail to address with subject and body; throws ArgumentException for an address that is not a
    /// plain one.
    public static string Build(string address, string subject, string body)
    {
        if (!IsPlainAddress(address)) throw new ArgumentException($"'{address}' is not a plain mail address", nameof(address));
        var link = new StringBuilder("mailto:").Append(address);
        link.Append("?subject=").Append(Escape(subject));
        link.Append("&body=").Append(Escape(body));
        return link.ToString();
    }

    /// Percent-escapes everything but the unreserved characters (RFC 3986), UTF-8 encoded; line breaks become CR LF
    /// as a mail body wants them.
    public static string Escape(string text) =>
        Uri.EscapeDataString(text.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\r\n"));
}
