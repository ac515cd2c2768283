/*
 * Shows a host in a desktop window until the run ends, and turns the outcome into the exit code 0
 * or 1.
 */
using Isleworks.Engine;
using Isleworks.Engine.Raylib;
using Isleworks.Game.App.Startup;

namespace Isleworks.Desktop;

/// Runs the game in the desktop window.
static class DesktopWindow
{
    public static int Run(GameHost host, ProgramOptions options)
    {
        var window = new WindowHost(host, new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
            ScreenshotAfterFrames = options.Frames ?? 120,
        });
        try
        {
            window.Run();
            // A start-up failure is kept on the host rather than thrown, so a window that ran and
            // closed normally can still end in 1.
            return StartupFailure.Of(host) is null ? 0 : 1;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"isleworks: {e.Message}");
            host.Close();
            return 1;
        }
    }
}
