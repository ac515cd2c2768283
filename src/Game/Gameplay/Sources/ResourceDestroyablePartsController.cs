using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Effects;

namespace Isleworks.Game.Gameplay.Sources;

/// Pieces of a resource source that fall away one by one as its health drops.
public sealed class ResourceDestroyablePartsController : Component
{
    public List<SceneObject> removableParts = [];
    [Serialized] EffectType _effect = EffectType.NONE;

    int _partCounter = 1;
    int _partsLeft;
    readonly Dictionary<SceneObject, Vector3> _restScales = [];

    /// The next piece to go, counted from 1.
    public int PartCounter => _partCounter;

    public int PartsRemovedAtStart => _partsLeft;

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        foreach (var part in removableParts)
            if (part is not null) _restScales[part] = part.Transform.LocalScale;
    }

    public void SetupParts(double maxHealth, double currentHealth)
    {
        var n = removableParts.Count;
        if (n == 0) return;
        var removed = currentHealth <= 0 ? n : (int)Math.Floor((maxHealth - currentHealth) / (maxHealth / n));
        _partsLeft = Math.Clamp(removed, 0, n);
        for (var i = 0; i < _partsLeft; i++) RemoveNext(animated: false);
    }

    public void DestroyParts(double health, double currentHealth, Transform? overrideTargetTransform)
    {
        var n = removableParts.Count;
        var target = overrideTargetTransform ?? (_partCounter <= n ? removableParts[_partCounter - 1]?.Transform : null);
        if (target is null) return;
        // Chips burst where the tool struck; without a tool, just above the piece that goes.
        var at = overrideTargetTransform?.Position ?? target.Position + new Vector3(0, 2, 0);
        ParticleController.Of(Host)?.ShowEffect(_effect, at, new Vector3(2));
        if (n > 0 && _partCounter <= n && currentHealth <= health - health / n * _partCounter) RemoveNext(animated: true);
    }

    public void ResetParts()
    {
        _partCounter = 1;
        foreach (var part in removableParts)
        {
            if (!part.Exists()) continue;
            part.Transform.KillTweens();
            part.Transform.LocalScale = _restScales.TryGetValue(part, out var scale) ? scale : Vector3.One;
            part.SetActive(true);
        }
    }

    // The counter moves on at once, so two quick hits take two pieces instead of shrinking the same one twice.
    void RemoveNext(bool animated)
    {
        var part = removableParts[_partCounter - 1];
        _partCounter++;
        if (!part.Exists()) return;
        if (!animated)
        {
            part.Transform.LocalScale = Vector3.Zero;
            part.SetActive(false);
            return;
        }
        part.Transform.TweenScale(Vector3.Zero, 0.25f).OnComplete(() =>
        {
            if (part.Exists()) part.SetActive(false);
        });
    }
}
