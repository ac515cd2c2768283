using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Entities.Services;

/// <summary>Plays no sound, particle or fly icon: it only notes what was asked, for worlds that check the requests.</summary>
public sealed class SilentEntityEffects : IEntityEffects
{
    private readonly List<string> _asked = [];

    /// <summary>One line per request ("sfx BuyAndRepairMachine", "effect LVL_UP", "fly Wood 3"...).</summary>
    public IReadOnlyList<string> Asked => _asked;

    public void PlaySfx(string sfxName) => _asked.Add($"sfx {sfxName}");

    public void ShowEffect(EffectType effectType, Vector3 position, Vector3 scale) => _asked.Add($"effect {effectType}");

    public void FlyPrices(Vector3 from, Transform to, IReadOnlyDictionary<ResourceType, long> prices, int amount, bool withSound, float seconds) =>
        _asked.Add($"fly prices {prices.Count}");

    public void FlyResource(ResourceType resourceType, long amount, Vector3 from, Transform to, bool withSound, float seconds) =>
        _asked.Add($"fly {resourceType} {amount}");

    public void StartPlayerStashFilledEffect() => _asked.Add("stash filled");

    public bool SetupAmbient(BaseEntityType entityType, AudioSource source) => false;
}
