using Isleworks.Engine;

namespace Isleworks.Platform.Links;

/// Headless runs open nothing: they log that a link would have opened and keep the links for tests.
public sealed class LoggingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        Log.Info($"a link would open here ({url.Split(':')[0]}:)");
        return true;
    }
}
