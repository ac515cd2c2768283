/*
 * Keeps one engine source per Channel value and stops them together or singly. Init has to run
 * first: it reads the enabled flag and creates the sources, and until then both stop methods find
 * nothing to stop. The flag is only reported through IsEnabled; stopping does not consult it.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Settings;

namespace Isleworks.Game.App.Audio;

/// One audio source per music channel, switched on or off by the device setting "MusicPlayer_enabled".
public sealed class MusicPlayer : Component
{
    public const string PrefName = "MusicPlayer_enabled";

    [Serialized] public SceneObject? AudioSourceParent;

    readonly Dictionary<Channel, AudioSource> _sources = [];
    readonly Dictionary<Channel, ChannelData> _chanelDatas = [];
    bool _enabled;

    public IReadOnlyDictionary<Channel, AudioSource> Sources => _sources;

    public void Init()
    {
        _enabled = (Host.GetService<DeviceSettings>()?.GetInt(PrefName, 1) ?? 1) == 1;
        var parent = AudioSourceParent ?? SceneObject;
        // Channels that already have a source are skipped, so a repeated Init adds no duplicates.
        foreach (var channel in Enum.GetValues<Channel>())
            if (!_sources.ContainsKey(channel)) _sources[channel] = parent.AddComponent<AudioSource>();
    }

    public void StopMusic()
    {
        foreach (var source in _sources.Values)
            if (source.IsPlaying) source.Stop();
    }

    public void StopChannel(Channel channel)
    {
        if (_sources.TryGetValue(channel, out var source) && source.IsPlaying) source.Stop();
        _chanelDatas.Remove(channel);
    }

    public bool IsEnabled() => _enabled;
}
