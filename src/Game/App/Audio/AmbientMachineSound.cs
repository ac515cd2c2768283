using Isleworks.Engine;
using Isleworks.Engine.Audio;

namespace Isleworks.Game.App.Audio;

/// The ambient loop of one entity kind, named as the kind's enumeration member.
public sealed class AmbientMachineSound
{
    public string name = "";
    public string Clip = "";
    public string EntityType = "";
    public float Volume = 1f;

    [NotSerialized] public AudioClip? LoadedClip;
}
