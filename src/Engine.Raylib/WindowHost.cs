using System.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib;

/// Runs a game host in a desktop window: devices in, one host step per frame, the render world out.
/// Focus changes reach host.SetFocus, minimising pauses, and closing the window (or host.RequestQuit)
/// pauses and closes the host before Run returns.
public sealed class WindowHost
{
    readonly GameHost _host;
    readonly WindowOptions _options;

    public WindowHost(GameHost host, WindowOptions? options = null)
    {
        _host = host;
        _options = options ?? new WindowOptions();
        _options.Validate();
    }

    /// Frames drawn so far, and the processor time they took in the host's step and drawing
    /// (not counting the wait for the display or the frame-rate cap).
    public long Frames { get; private set; }
    public TimeSpan StepAndDrawTime { get; private set; }

    /// Meshes drawn in the last frame, after culling, and the draw calls that took (instanced batches, shadows included).
    public int MeshesDrawn { get; private set; }
    public int DrawCalls { get; private set; }

    /// Opens the window and runs until it is closed, the host asks to quit, or the screenshot is saved.
    public void Run()
    {
        var flags = _options.Antialias ? ConfigFlags.Msaa4xHint : 0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync && _host.Time.TargetFrameRate > 0) flags |= ConfigFlags.VSyncHint;
        // Raylib crashes the process when it cannot reach a display, so say so clearly before it tries.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run");
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RaylibApi.IsWindowReady()) throw new InvalidOperationException("could not open a window (is a display available?)");

        var previousInput = _host.InputSource;
        FrameRenderer? renderer = null;
        try
        {
            // Escape belongs to the game (back / close a popup), not to Raylib's quit shortcut.
            RaylibApi.SetExitKey(KeyboardKey.Null);
            RaylibApi.SetWindowMinSize(180, 320);
            renderer = new FrameRenderer(_host);
            _host.InputSource = new DeviceInput(previousInput);
            Loop(renderer);
        }
        finally
        {
            _host.Close();
            _host.InputSource = previousInput;
            renderer?.Dispose();
            RaylibApi.CloseWindow();
        }
    }

    void Loop(FrameRenderer renderer)
    {
        var clock = Stopwatch.StartNew();
        var work = new Stopwatch();
        var lastTicks = clock.Elapsed;
        var appliedRate = int.MinValue;
        var wasMinimized = false;
        bool? wasFocused = null;
        Action draw = renderer.Draw;

        while (true)
        {
            if (RaylibApi.WindowShouldClose())
            {
                _host.SetPaused(true);
                return;
            }
            if (_host.Time.TargetFrameRate != appliedRate)
            {
                appliedRate = _host.Time.TargetFrameRate;
                RaylibApi.SetTargetFPS(Math.Max(0, appliedRate));
            }
            var minimized = RaylibApi.IsWindowMinimized();
            if (minimized != wasMinimized)
            {
                wasMinimized = minimized;
                _host.SetPaused(minimized);
            }
            var focused = RaylibApi.IsWindowFocused();
            // Without a window manager (a virtual display) the window never gains focus; report changes only once it had it.
            if (focused && wasFocused is null) wasFocused = true;
            if (wasFocused is { } had && had != focused)
            {
                wasFocused = focused;
                _host.SetFocus(focused);
            }

            var now = clock.Elapsed;
            var delta = (float)(now - lastTicks).TotalSeconds;
            lastTicks = now;

            work.Restart();
            RaylibApi.BeginDrawing();
            _host.Step(delta, minimized ? null : draw);
            Frames++;
            MeshesDrawn = renderer.MeshesDrawn;
            DrawCalls = renderer.DrawCalls;
            var screenshotDue = _options.ScreenshotPath is not null && Frames >= _options.ScreenshotAfterFrames;
            if (screenshotDue) SaveScreenshot(_options.ScreenshotPath!);
            work.Stop();
            StepAndDrawTime += work.Elapsed;
            RaylibApi.EndDrawing();

            if (screenshotDue || _host.QuitRequested) return;
        }
    }

    static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var file = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            if (!RaylibApi.ExportImage(image, file)) throw new IOException($"could not write the screenshot to {file}");
        }
        finally { RaylibApi.UnloadImage(image); }
        Log.Info($"screenshot saved to {file}");
    }
}
