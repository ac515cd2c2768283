using System.Diagnostics;
using Isleworks.Engine;

namespace Isleworks.Platform.Links;

/// Opens https: and mailto: links with the desktop's link handler, started directly (never through a shell) with
/// the link as its one argument, so nothing in a link can become a command or an option.
public sealed class DesktopUrlOpener : IUrlOpener
{
    public static readonly IReadOnlyList<string> AllowedSchemes = ["https", "mailto"];

    /// Whether a link may be opened: absolute, of an allowed scheme, with no spaces or control characters.
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme)
        && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)) && !url.StartsWith('-');

    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning("not opening a link that is not a plain https: or mailto: link");
            return false;
        }
        var start = Handler(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"no link handler could be started ({start.FileName}): {e.Message}");
            return false;
        }
    }

    static ProcessStartInfo Handler(string url)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(url);
        return start;
    }
}
