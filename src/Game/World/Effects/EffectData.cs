using Isleworks.Engine;

using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Effects;

/// One effect kind and the particle template that shows it.
public sealed class EffectData
{
    [Serialized] EffectType _effectType;
    [Serialized] SceneObject? _effect;

    public EffectType EffectType
    {
        get => _effectType;
        set => _effectType = value;
    }

    public SceneObject? Effect
    {
        get => _effect;
        set => _effect = value;
    }
}
