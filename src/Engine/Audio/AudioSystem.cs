namespace Isleworks.Engine.Audio;

/// The host's sound: sources and the listener, clip loading, and the backend that plays voices.
public sealed class AudioSystem : IEngineSystem
{
    readonly List<AudioSource> _sources = [];
    readonly List<AudioListener> _listeners = [];
    readonly Dictionary<string, AudioClip> _clips = [];
    AudioSource[] _snapshot = [];
    bool _changed;

    /// A silent system: what headless runs and tests get when nothing chose a backend.
    public AudioSystem() : this(new SilentAudioBackend()) { }

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public int Order => 900;
    public GameHost Host { get; private set; } = null!;
    public IAudioBackend Backend { get; }

    /// Multiplies every source (0 mutes everything: the game's pause).
    public float ListenerVolume { get; set; } = 1f;

    /// The enabled listener heard from (the first one), or null.
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// The host's audio system; the desktop program adds one with a device backend before the first scene.
    public static AudioSystem Of(GameHost host) => host.GetOrAddSystem<AudioSystem>();

    public void Attach(GameHost host) => Host = host;

    /// A clip from the content folder by relative path, decoded once per host.
    public AudioClip LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var clip)) return clip;
        var root = Host.ContentRoot ?? throw new InvalidOperationException($"audio clip '{path}': the host has no content folder");
        clip = AudioClipLoader.Load(root, path);
        _clips[path] = clip;
        return clip;
    }

    internal void Add(AudioSource source) { _sources.Add(source); _changed = true; }
    internal void Remove(AudioSource source) { _sources.Remove(source); _changed = true; }
    internal void Add(AudioListener listener) => _listeners.Add(listener);
    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    public void LateFrame()
    {
        Backend.Update(Host.Time.UnscaledDelta);
        if (_changed) { _snapshot = [.. _sources]; _changed = false; }
        var listener = Listener?.Transform.Position;
        foreach (var source in _snapshot)
            if (source.IsActiveAndEnabled) source.Refresh(Backend, ListenerVolume, listener);
    }

    public void Detach()
    {
        foreach (var source in _sources.ToArray()) source.Stop();
        Backend.Dispose();
    }
}
