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
    readonly Dictionary<SceneObject, SceneObject> _instances = [];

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
        // One live instance per template: its particles live in the world, so a new burst at a new place
        // leaves the last one where it was, and no object is woken or made per hit.
        if (!_instances.TryGetValue(_selectedEffect, out var instance) || !instance.Exists())
            _instances[_selectedEffect] = instance = Host.Instantiate(_selectedEffect);
        _currentEffect = instance;
        if (scale.LengthSquared() < 1e-10f) scale = Vector3.One;
        instance.Transform.LocalScale = scale;
        instance.Transform.Position = target;
        foreach (var system in instance.GetComponentsInChildren<ParticleSystem>())
        {
            if (!system.IsPlaying) system.Play();
            else foreach (var burst in system.Bursts) system.Emit(burst.Count);
        }
    }

    protected override void Awake() => Host.SetService(this);

    protected override void OnDestroy()
    {
        if (SceneObject.Host?.GetService<ParticleController>() == this) SceneObject.Host.SetService<ParticleController>(null!);
    }
}
