/*
 * Parses a WAV file held in memory and converts its samples to floats. The span overload walks the
 * chunk list, noting the format fields and the sample bytes, and converts only after the walk, so
 * the order of the fmt and data chunks does not matter. The format and bit depth then pick a
 * reader that Convert applies to each sample.
 */
using System.Buffers.Binary;
using System.Text;

namespace Isleworks.Engine.Audio;

/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count.
public static class WavDecoder
{
    public static AudioClip Decode(Stream stream, string name)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // GetBuffer avoids a second copy but may return an array longer than the content, hence
        // the slice to Length.
        return Decode(memory.GetBuffer().AsSpan(0, (int)memory.Length), name);
    }

    public static AudioClip Decode(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE")
            throw Bad(name, "it does not start with a RIFF WAVE header");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var pcm = ReadOnlySpan<byte>.Empty;
        var found = false;
        var at = 12;
        // Needs room for a full 8-byte chunk header, so a shorter tail is ignored and the
        // remaining length computed below is never negative.
        while (at + 8 <= data.Length)
        {
            var id = Tag(data, at);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            var body = at + 8;
            if (size > (uint)(data.Length - body))
            {
                // Some writers leave a too-large size on the last (data) chunk; take what is there.
                if (id != "data") throw Bad(name, $"chunk '{id}' claims {size} bytes but only {data.Length - body} remain");
                size = (uint)(data.Length - body);
            }
            // The size now fits in the remaining data, so the casts to int cannot overflow.
            var chunk = data.Slice(body, (int)size);
            if (id == "fmt ")
            {
                if (chunk.Length < 16) throw Bad(name, "its fmt chunk is shorter than 16 bytes");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of its sub-format GUID.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            }
            else if (id == "data")
            {
                pcm = chunk;
                // Tells an empty data chunk, which gives a clip of no samples, from a missing one.
                found = true;
            }
            // Chunks are padded to an even length: a body at 20 of size 5 puts the next header at
            // 26.
            at = body + (int)size + (int)(size & 1);
        }
        if (format == 0) throw Bad(name, "it has no fmt chunk");
        if (!found) throw Bad(name, "it has no data chunk");
        if (channels < 1) throw Bad(name, $"it declares {channels} channels");
        if (rate <= 0) throw Bad(name, $"it declares a sample rate of {rate}");

        // Integers are divided by half their range: 8-bit samples are unsigned around 128, so 0
        // gives -1 and 192 gives 0.5. The 24-bit case shifts left then right by 8 to extend the
        // sign, so bytes FF FF FF become -1 rather than 16777215.
        var samples = (format, bits) switch
        {
            (1, 8) => Convert(pcm, 1, static s => (s[0] - 128) / 128f),
            (1, 16) => Convert(pcm, 2, static s => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f),
            (1, 24) => Convert(pcm, 3, static s => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f),
            (1, 32) => Convert(pcm, 4, static s => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f),
            (3, 32) => Convert(pcm, 4, static s => BinaryPrimitives.ReadSingleLittleEndian(s)),
            _ => throw Bad(name, $"format {format} with {bits} bits per sample is not supported (integer PCM 8/16/24/32 or float 32)"),
        };
        // Drops an incomplete last frame, which the AudioClip constructor would reject: 7 samples
        // in 2 channels become 6.
        var whole = samples.Length - samples.Length % channels;
        if (whole != samples.Length) Array.Resize(ref samples, whole);
        return new AudioClip(name, rate, channels, samples);
    }

    delegate float SampleReader(ReadOnlySpan<byte> sample);

    static float[] Convert(ReadOnlySpan<byte> pcm, int bytes, SampleReader read)
    {
        // Integer division leaves out trailing bytes that do not fill a sample: 5 bytes at 2 each
        // give 2 samples.
        var result = new float[pcm.Length / bytes];
        for (var i = 0; i < result.Length; i++) result[i] = read(pcm.Slice(i * bytes, bytes));
        return result;
    }

    /// <summary>
    /// The caller must make sure that four bytes are left at the offset, or Slice throws.
    /// </summary>
    static string Tag(ReadOnlySpan<byte> data, int at) => Encoding.ASCII.GetString(data.Slice(at, 4));

    static InvalidDataException Bad(string name, string why) => new($"audio file '{name}' is not a readable WAV file: {why}");
}
