using Isleworks.Engine.Audio;
using Raylib_cs;

namespace Isleworks.Engine.Raylib.Audio;

/// Opens the sound device for the desktop program, or falls back to silence when there is none.
public static class RaylibAudio
{
    /// A device backend, or the silent backend (one warning) when the device cannot start (CI, xvfb).
    public static IAudioBackend CreateBackend()
    {
        try
        {
            NativeLogs.Install();
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("audio: no sound device could be opened; playing silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"audio: the sound library could not load ({e.Message}); playing silently");
        }
        return new SilentAudioBackend();
    }
}
