using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Entities.Services;

/// <summary>
/// The sounds, particles and flying icons entities ask for. They are looks only: entities keep their own
/// timing, so a purchase lands after its flight time whatever draws it.
/// </summary>
public interface IEntityEffects
{
    void PlaySfx(string sfxName);

    void ShowEffect(EffectType effectType, Vector3 position, Vector3 scale);

    /// <summary>Flies icons of every price entry from a point to the entity, fanned out.</summary>
    void FlyPrices(Vector3 from, Transform to, IReadOnlyDictionary<ResourceType, long> prices, int amount, bool withSound, float seconds);

    /// <summary>Flies up to amount icons of one resource from a point to a moving target.</summary>
    void FlyResource(ResourceType resourceType, long amount, Vector3 from, Transform to, bool withSound, float seconds);

    /// <summary>Plays the full-stash effect of the HUD's player stash indicator.</summary>
    void StartPlayerStashFilledEffect();

    /// <summary>Puts the entity kind's ambient loop on its source; false when the kind has none.</summary>
    bool SetupAmbient(BaseEntityType entityType, AudioSource source);
}
