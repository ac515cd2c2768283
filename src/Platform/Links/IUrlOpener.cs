namespace Isleworks.Platform.Links;

/// Opens a link with the desktop's handler for it (the browser, the mail program).
public interface IUrlOpener
{
    /// False when the link was refused or no handler could be started; the reason is logged.
    bool Open(string url);
}
