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

    /// 1 fades the loop with the listener's distance (full within MinDistance, gone beyond MaxDistance).
    public float SpatialBlend = 1f;
    public float MinDistance = 4f;
    public float MaxDistance = 30f;

    [NotSerialized] public AudioClip? LoadedClip;
}
