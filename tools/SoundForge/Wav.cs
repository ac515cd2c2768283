/*
 * Writes the header fields and then the samples in order, little-endian as BinaryWriter does,
 * replacing an existing file.
 */
namespace Isleworks.Tools.SoundForge;

/// Writes 16-bit PCM mono WAV files.
static class Wav
{
    public static void Write(string path, Track track)
    {
        using var file = new BinaryWriter(File.Create(path));
        var samples = track.Samples;
        var dataBytes = samples.Length * 2;
        file.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the format chunk and 8 for the data header,
        // plus the samples.
        file.Write(36 + dataBytes);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(track.SampleRate);
        file.Write(track.SampleRate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(dataBytes);
        foreach (var s in samples) file.Write((short)Math.Clamp((int)Math.Round(s * 32767), -32768, 32767));
    }
}
