using Isleworks.Engine;
using Isleworks.Engine.Audio;

namespace Isleworks.Game.App.Audio;

/// A sound effect's clip (a path under content/), volume and pitch range.
public sealed class SfxInfo
{
    public string name = "";
    public string Clip = "";
    public SfxType SfxType;
    public float Volume = 1f;
    public float MinPitch = 0.75f;
    public float MaxPitch = 1.25f;

    [NotSerialized] public AudioClip? LoadedClip;
}
