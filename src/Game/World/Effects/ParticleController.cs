using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Effects;

/// Plays one-shot particle effects by kind at a world position; the level's scene service for effects.
public sealed class ParticleController : Component
{
    [Serialized] EffectDataContainer? _effectDataContainer;

    SceneObject? _selectedEffect;
    SceneObject? _currentEffect;

    /// The controller of the running level, published when it wakes.
    public static ParticleController? Of(GameHost host) => host.GetService<ParticleController>();

    public SceneObject? CurrentEffect => _currentEffect;

    public EffectDataContainer? EffectDataContainer
    {
        get => _effectDataContainer;
        set => _effectDataContainer = value;
    }

    public void ShowEffect(EffectType effectType, Vector3 target, Vector3 scale)
    {
        _selectedEffect = _effectDataContainer?.GetEffectByType(effectType)?.Effect;
        if (_selectedEffect is null) return;
        _currentEffect = Host.Instantiate(_selectedEffect);
        if (scale.LengthSquared() < 1e-10f) scale = Vector3.One;
        _currentEffect.Transform.LocalScale = scale;
        _currentEffect.Transform.Position = target;
        // Each template ends itself; a template that forgets would pile up, so it is made to end here.
        if (_currentEffect.GetComponent<ReturnToPoolWhenDone>() is null) _currentEffect.AddComponent<ReturnToPoolWhenDone>();
        foreach (var system in _currentEffect.GetComponentsInChildren<ParticleSystem>()) system.Play();
    }

    protected override void Awake() => Host.SetService(this);

    protected override void OnDestroy()
    {
        if (SceneObject.Host?.GetService<ParticleController>() == this) SceneObject.Host.SetService<ParticleController>(null!);
    }
}
