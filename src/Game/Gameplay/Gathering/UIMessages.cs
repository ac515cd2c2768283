using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Gathering;

/// Finds the host's toast controller; the logging stand-in when no UI has published one.
public static class UIMessages
{
    public static IUIMessageController Of(GameHost host) =>
        host.GetService<IUIMessageController>() is { } toasts && (toasts is not Component c || c.Exists())
            ? toasts
            : host.GetOrAddService<LoggingUIMessageController>(_ => new LoggingUIMessageController());
}
