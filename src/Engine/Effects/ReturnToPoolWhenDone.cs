using Isleworks.Engine.Pooling;

namespace Isleworks.Engine.Effects;

/// Ends a one-shot effect once every particle system on it and below it has finished: back to its pool, or destroyed.
public sealed class ReturnToPoolWhenDone : Component
{
    /// The pool the effect came from; copies of a template share the template's pool.
    public ObjectPool? Pool;

    List<ParticleSystem> _systems = [];

    protected override void OnEnable()
    {
        _systems = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var s in _systems) s.Finished += OnFinished;
    }

    protected override void OnDisable()
    {
        foreach (var s in _systems) s.Finished -= OnFinished;
        _systems = [];
    }

    void OnFinished(ParticleSystem _)
    {
        foreach (var s in _systems)
            if (s.IsAlive && s.IsActiveAndEnabled) return;
        if (Pool is not null) Pool.Return(SceneObject);
        else SceneObject.Destroy();
    }
}
