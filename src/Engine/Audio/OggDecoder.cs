/*
 * Decodes a whole Ogg Vorbis stream into one in-memory AudioClip, reporting failures as
 * InvalidDataException.
 */
using NVorbis;

namespace Isleworks.Engine.Audio;

/// Reads Ogg Vorbis files into float PCM (music and long ambience).
public static class OggDecoder
{
    public static AudioClip Decode(Stream stream, string name)
    {
        try
        {
            // The stream stays open for the caller, who owns it.
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            // Presizes the list; a total beyond int range throws here and is rethrown below as
            // InvalidDataException.
            var samples = new List<float>(checked((int)Math.Max(0, reader.TotalSamples * channels)));
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                samples.AddRange(buffer.AsSpan(0, read));
            return new AudioClip(name, reader.SampleRate, channels, [.. samples]);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"audio file '{name}' is not a readable Ogg Vorbis file: {e.Message}", e);
        }
    }
}
