/*
 * Checks the support mail's link and the gate on what the desktop may open. The link tests build a
 * link from hostile text, take it apart again with the local field splitter and expect exactly the
 * text that went in, so an escaping mistake shows up as an extra or altered field. The other tests
 * feed addresses and URLs straight to the predicates that refuse them.
 */
using Isleworks.Engine.Settings;
using Isleworks.Game.Dialogs.Settings;
using Isleworks.Platform.Links;

namespace Isleworks.Game.Tests.Dialogs.Settings;

/// The support mail's link and the desktop link handler's gate.
public sealed class MailLinkTests
{
    // Splits the link's query the way a mail program does: at & into fields, at = into name and value.
    static Dictionary<string, string> Fields(string link)
    {
        // The limit of two keeps any later = inside the value, so subject=a=b gives subject and
        // a=b. A repeated name makes ToDictionary throw, so an injected second body fails the test
        // too.
        var query = link[(link.IndexOf('?') + 1)..];
        return query.Split('&').Select(f => f.Split('=', 2)).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
    }

    [Theory]
    [InlineData("Isle & works? #1 at 100%")]
    [InlineData("a=b&body=evil")]
    [InlineData("línea\nsegunda %0D%0A")]
    public void Every_character_of_the_subject_stays_in_the_subject(string subject)
    {
        var link = MailLink.Build("help@isleworks.example", subject, "body & more");

        // The only & allowed is the one between subject and body, so those in the texts must be
        // escaped. Literal %0D%0A in a subject has to come back as those six characters, not as a
        // line break.
        Assert.StartsWith("mailto:help@isleworks.example?subject=", link);
        Assert.Equal(1, link.Count(c => c == '?'));
        Assert.Equal(1, link.Count(c => c == '&'));
        Assert.DoesNotContain('#', link);
        Assert.DoesNotContain(' ', link);
        var fields = Fields(link);
        Assert.Equal(["subject", "body"], fields.Keys);
        Assert.Equal(subject.Replace("\n", "\r\n"), fields["subject"]);
        Assert.Equal("body & more", fields["body"]);
    }

    [Theory]
    [InlineData("help@isleworks.example?cc=someone@else.example")]
    [InlineData("help@isleworks.example#x")]
    [InlineData("")]
    [InlineData("not an address")]
    public void An_address_that_could_add_fields_is_refused(string address)
    {
        // The predicate and the builder must agree: Build throws for what IsPlainAddress rejects.
        Assert.False(MailLink.IsPlainAddress(address));
        Assert.Throws<ArgumentException>(() => MailLink.Build(address, "s", "b"));
    }

    [Fact]
    public void The_support_mail_body_carries_no_advertiser_id()
    {
        using var folder = new TempFolder();
        var settings = DeviceSettings.Open(folder.Path);
        // The & would cut the body short at "Country: ES" if the link left it unescaped.
        settings.SetString(SettingsDialog.CountryCodeKey, "ES&x");
        var body = SettingsDialog.SupportMailBody(settings);

        Assert.DoesNotContain("idfa", body, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("adid", body, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("OS version: ", body);
        Assert.EndsWith("Country: ES&x", body);
        Assert.Equal(body.Replace("\n", "\r\n"), Fields(MailLink.Build("help@isleworks.example", "t", body))["body"]);
    }

    [Theory]
    [InlineData("https://example.com/isleworks", true)]
    [InlineData("mailto:help@isleworks.example?subject=a%20b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("--help", false)]
    [InlineData("relative/path", false)]
    public void The_desktop_opens_only_plain_https_and_mailto_links(string url, bool allowed) =>
        Assert.Equal(allowed, DesktopUrlOpener.IsAllowed(url));

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("isleworks-mail-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
