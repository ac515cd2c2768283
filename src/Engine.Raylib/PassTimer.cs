using Raylib_cs;

namespace Isleworks.Engine.Raylib;

/// Where a frame's time goes, pass by pass, for measuring (WindowOptions.TimePasses): at each mark it waits for
/// OpenGL to finish, so each pass's time includes its drawing, and adds up the vertices sent since the last mark.
/// Waiting stalls the pipeline, so frames run slower while it is on.
internal static class PassTimer
{
    static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();
    static readonly Dictionary<string, (double Milliseconds, long Vertices)> Totals = [];
    static double _last;

    public static bool Enabled { get; set; }
    public static long Frames { get; private set; }

    /// Vertices sent to OpenGL since the last mark (the instanced draws add theirs).
    public static long Vertices;

    public static void Mark(string pass)
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.TryFinish();
        var now = Clock.Elapsed.TotalMilliseconds;
        var (ms, vertices) = Totals.GetValueOrDefault(pass);
        Totals[pass] = (ms + now - _last, vertices + Vertices);
        _last = now;
        Vertices = 0;
        if (pass == "present") Frames++;
    }

    /// Each pass's average time (ms) and vertices per frame since Reset, in the order the passes ran.
    public static IReadOnlyList<(string Pass, double Milliseconds, long Vertices)> Averages() =>
        [.. Totals.Select(t => (t.Key, t.Value.Milliseconds / Math.Max(1, Frames), t.Value.Vertices / Math.Max(1, Frames)))];

    public static void Reset()
    {
        Totals.Clear();
        Frames = 0;
        Vertices = 0;
        _last = Clock.Elapsed.TotalMilliseconds;
    }
}
