using Isleworks.Engine;
using Isleworks.Engine.Audio;

namespace Isleworks.Game.App.Audio;

/// The tracks of one kind of music (paths under content/) and their volume.
public sealed class MusicInfo
{
    public string name = "";
    public string[] Clips = [];
    public MusicType MusicType;
    public float Volume = 1f;

    [NotSerialized] public AudioClip[] LoadedClips = [];
}
