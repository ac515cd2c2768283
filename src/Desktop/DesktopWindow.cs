using Isleworks.Engine;

namespace Isleworks.Desktop;

/// Runs the game in the desktop window.
static class DesktopWindow
{
    public static int Run(GameHost host, ProgramOptions options)
    {
        Console.Error.WriteLine("isleworks: the window host is not built yet; use --headless");
        host.Close();
        return 1;
    }
}
