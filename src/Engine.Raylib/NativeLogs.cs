using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Isleworks.Engine.Raylib;

/// Sends what Raylib and the system's sound library print on their own into the game's log, so the log file
/// keeps it and the console shows only what the game's own sinks let through.
public static unsafe class NativeLogs
{
    static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnRaylibLine);
        if (OperatingSystem.IsLinux()) SilenceAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                // The audio backend reports a missing sound device itself, once.
                case TraceLogLevel.Warning when !message.Contains("AUDIO:", StringComparison.Ordinal): Log.Warning(message); break;
                default: Log.Info(message); break;
            }
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }

    // The sound library complains on its own stderr on a machine without a sound card; its messages go to the log.
    static void SilenceAlsa()
    {
        try { snd_lib_error_set_handler(&OnAlsaLine); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try { Log.Info($"alsa: {new string(function)}: {new string(format)} ({error})"); }
        catch { }
    }

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
