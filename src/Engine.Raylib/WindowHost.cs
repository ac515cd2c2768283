using System.Diagnostics;
using Isleworks.Engine.Rendering;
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
        // Raylib crashes the process when it cannot reach a display, so say so clearly before it tries.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run");
        NativeLogs.Install();
        PassTimer.Enabled = _options.TimePasses;
        OpenWindow(_options.Antialias switch
        {
            AntialiasMode.On => true,
            AntialiasMode.Off => false,
            _ => !SoftwareDriverBehindWindows(),
        });

        var previousInput = _host.InputSource;
        FrameRenderer? renderer = null;
        try
        {
            // Escape belongs to the game (back / close a popup), not to Raylib's quit shortcut.
            RaylibApi.SetExitKey(KeyboardKey.Null);
            RaylibApi.SetWindowMinSize(180, 320);
            renderer = new FrameRenderer(_host);
            _host.InputSource = new DeviceInput(previousInput);
            RenderWorld.Of(_host).CanCapture = true;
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
            PassTimer.Mark("frame start");
            _host.Step(delta, minimized ? null : draw);
            Frames++;
            MeshesDrawn = renderer.MeshesDrawn;
            DrawCalls = renderer.DrawCalls;
            var screenshotDue = _options.ScreenshotPath is not null && Frames >= _options.ScreenshotAfterFrames;
            if (screenshotDue) SaveScreenshot(_options.ScreenshotPath!);
            if (_screenshotRequest is { } requested)
            {
                SaveScreenshot(requested);
                _screenshotRequest = null;
            }
            SaveCameraCaptures();
            work.Stop();
            StepAndDrawTime += work.Elapsed;
            PassTimer.Mark("overlay");
            RaylibApi.EndDrawing();
            PassTimer.Mark("present");

            if (screenshotDue || _host.QuitRequested) return;
        }
    }

    void OpenWindow(bool antialias)
    {
        var flags = antialias ? ConfigFlags.Msaa4xHint : 0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync && _host.Time.TargetFrameRate > 0) flags |= ConfigFlags.VSyncHint;
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RaylibApi.IsWindowReady()) throw new InvalidOperationException("could not open a window (is a display available?)");
        // A probe window before this one leaves its hidden flag set (Raylib only adds flags): show this one.
        if (RaylibApi.IsWindowState(ConfigFlags.HiddenWindow)) RaylibApi.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// Multisampling belongs to a window and is set before it opens, so a small hidden window first asks which
    /// OpenGL driver the system gives.
    static bool SoftwareDriverBehindWindows()
    {
        RaylibApi.SetConfigFlags(ConfigFlags.HiddenWindow);
        RaylibApi.InitWindow(64, 64, "probe");
        var driver = RaylibApi.IsWindowReady() ? GlNative.RendererName() : null;
        RaylibApi.CloseWindow();
        var software = driver is not null && GlNative.IsSoftwareRenderer(driver);
        if (software) Log.Info($"OpenGL driver '{driver}' draws in software: edge smoothing is off");
        return software;
    }

    /// With WindowOptions.TimePasses: each pass's average milliseconds and vertices per frame since ResetPassTimes.
    public IReadOnlyList<(string Pass, double Milliseconds, long Vertices)> PassTimes => PassTimer.Averages();

    public void ResetPassTimes() => PassTimer.Reset();

    string? _screenshotRequest;

    /// Saves a PNG of this frame once it is drawn (tools and benchmarks choose their own moment).
    public void RequestScreenshot(string path) => _screenshotRequest = path;

    // Each asked-for picture is the camera's part of the drawn frame (viewport Y counts from the bottom).
    void SaveCameraCaptures()
    {
        var world = RenderWorld.Of(_host);
        if (world.CaptureRequests.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        int width = RaylibApi.GetRenderWidth(), height = RaylibApi.GetRenderHeight();
        foreach (var (camera, path) in world.CaptureRequests)
        {
            var image = RaylibApi.LoadImageFromScreen();
            try
            {
                var scaleX = (float)image.Width / width;
                var scaleY = (float)image.Height / height;
                var w = Math.Max(1, (int)MathF.Round(Math.Clamp(camera.ViewportWidth, 0, 1) * width));
                var h = Math.Max(1, (int)MathF.Round(Math.Clamp(camera.ViewportHeight, 0, 1) * height));
                var x = (int)MathF.Round(Math.Clamp(camera.ViewportX, 0, 1) * width);
                var y = height - (int)MathF.Round(Math.Clamp(camera.ViewportY, 0, 1) * height) - h;
                RaylibApi.ImageCrop(ref image, new Raylib_cs.Rectangle(x * scaleX, y * scaleY, w * scaleX, h * scaleY));
                var file = Path.GetFullPath(path);
                if (Path.GetDirectoryName(file) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
                if (RaylibApi.ExportImage(image, file)) Log.Notice($"camera '{camera.Name}' saved to {file}");
                else Log.Error($"could not write the picture of camera '{camera.Name}' to {file}");
            }
            finally { RaylibApi.UnloadImage(image); }
        }
        world.CaptureRequests.Clear();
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
        Log.Notice($"screenshot saved to {file}");
    }
}
