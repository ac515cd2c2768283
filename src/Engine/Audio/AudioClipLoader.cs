using System.Collections.Concurrent;

namespace Isleworks.Engine.Audio;

/// Loads clips from the content folder by relative path (".wav" or ".ogg").
public static class AudioClipLoader
{
    // A decoded clip is never changed, so hosts in one process (a restart, games side by side) share it
    // for as long as its file keeps the same length and write time.
    static readonly ConcurrentDictionary<(string Full, string Name), (long Length, DateTime Written, AudioClip Clip)> Decoded = new();

    public static AudioClip Load(string contentRoot, string path)
    {
        var full = Resolve(contentRoot, path);
        var file = new FileInfo(full);
        if (!file.Exists) throw new FileNotFoundException($"audio clip '{path}' does not exist in the content folder '{contentRoot}'", full);
        var written = file.LastWriteTimeUtc;
        if (Decoded.TryGetValue((full, path), out var known) && known.Length == file.Length && known.Written == written) return known.Clip;
        AudioClip clip;
        using (var stream = File.OpenRead(full)) clip = Decode(stream, path);
        Decoded[(full, path)] = (file.Length, written, clip);
        return clip;
    }

    /// Decodes by the name's extension.
    public static AudioClip Decode(Stream stream, string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".wav" => WavDecoder.Decode(stream, name),
        ".ogg" => OggDecoder.Decode(stream, name),
        var other => throw new InvalidDataException($"audio clip '{name}': file type '{other}' is not supported (use .wav or .ogg)"),
    };

    /// The full path of a content file; paths that leave the content folder are refused.
    public static string Resolve(string contentRoot, string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
            throw new ArgumentException($"audio clip path '{path}' must be relative to the content folder", nameof(path));
        var root = Path.GetFullPath(contentRoot);
        var full = Path.GetFullPath(Path.Combine(root, path));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"audio clip path '{path}' leaves the content folder", nameof(path));
        return full;
    }
}
