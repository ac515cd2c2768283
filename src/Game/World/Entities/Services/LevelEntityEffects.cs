/*
 * Turns each effect request from an entity into a call on whichever audio manager, particle
 * controller, icon animator or stash indicator the level has at that moment. Nothing is cached:
 * every call looks its service up again, so one that appears later is used from the next request
 * on.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Fly;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Effects;

namespace Isleworks.Game.World.Entities.Services;

/// Entities' looks through the level's own services (audio manager, particles, flying icons); each is skipped while absent.
public sealed class LevelEntityEffects(GameHost host) : IEntityEffects
{
    static AudioManager? Audio => GameManager.AudioManager.Exists() ? GameManager.AudioManager : null;

    public void PlaySfx(string sfxName)
    {
        // Enum.TryParse also accepts numeric text, even for a value no member has, so IsDefined is
        // needed to reject that. Names must match in case.
        if (!Enum.TryParse<SfxType>(sfxName, out var sfx) || !Enum.IsDefined(sfx))
        {
            Log.Error($"entity effects: no sound effect named '{sfxName}'");
            return;
        }
        Audio?.PLaySfx(sfx);
    }

    public void ShowEffect(EffectType effectType, Vector3 position, Vector3 scale) =>
        ParticleController.Of(host)?.ShowEffect(effectType, position, scale);

    /// <summary>
    /// The single-type argument is None because the resource types travel in the price dictionary.
    /// </summary>
    public void FlyPrices(Vector3 from, Transform to, IReadOnlyDictionary<ResourceType, long> prices, int amount, bool withSound, float seconds) =>
        AnimationSource.Of(host)?.AnimateObject(AnimationSource.AnimationType.FLY_TO_TARGET, ResourceType.None, from, to, amount, withSound, seconds, prices: prices);

    public void FlyResource(ResourceType resourceType, long amount, Vector3 from, Transform to, bool withSound, float seconds) =>
        AnimationSource.Of(host)?.AnimateObject(AnimationSource.AnimationType.FLY_TO_MOVING_TARGET, resourceType, from, to, amount, withSound, seconds);

    public void StartPlayerStashFilledEffect() => IPlayerStashFillIndicator.Of(host)?.StartFilledEffectSequence();

    /// <summary>
    /// Also false when there is no audio manager, in which case the source is left untouched.
    /// </summary>
    public bool SetupAmbient(BaseEntityType entityType, AudioSource source) => Audio?.SetupAmbient(entityType, source) ?? false;
}
