/*
 * Maps an effect kind to its particle template by scanning a list in order; the first match wins,
 * and ParticleController shows nothing when null comes back.
 */
using Isleworks.Engine;

using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Effects;

/// Design data: the particle template of each effect kind.
public sealed class EffectDataContainer : DataAsset
{
    public List<EffectData> effectDatas = [];

    public IReadOnlyList<EffectData> EffectDatas => effectDatas;

    public EffectData? GetEffectByType(EffectType type)
    {
        foreach (var data in effectDatas)
            if (data.EffectType == type) return data;
        return null;
    }
}
