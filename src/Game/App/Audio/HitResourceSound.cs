using Isleworks.Game.Gameplay;

namespace Isleworks.Game.App.Audio;

/// The effect a hit on a resource of one type plays.
public sealed class HitResourceSound
{
    public SfxType Sfx;
    public ResourceType resourceType;
}
