using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Showers;

/// A world canvas (or any object) shown while the player stands in this object's trigger volume: it grows in
/// when the player enters and shrinks away when the player leaves.
public class BaseGameObjectShower : Component, ITriggerListener
{
    public SceneObject? _targetGameObject;
    public float _targetShowHideDuration = 0.25f;

    Vector3 _cashedTargetObjectScale;
    Tween? _cashedShowTween;
    bool _isInitFinished;
    bool _isPlayerInRange;

    public event Action<bool>? OnPlayerInRangeStateChanged;

    public bool IsPlayerInRange
    {
        get => _isPlayerInRange;
        protected set
        {
            _isPlayerInRange = value;
            OnPlayerInRangeStateChanged?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        Init();
        _isInitFinished = true;
        ChangeUIState(false, false);
    }

    public virtual void Init()
    {
        if (_targetGameObject is not null) _cashedTargetObjectScale = _targetGameObject.Transform.LocalScale;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        IsPlayerInRange = true;
        OnPlayerEnteredTrigger();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        IsPlayerInRange = false;
        OnPlayerExitedTrigger();
    }

    protected virtual void OnPlayerEnteredTrigger()
    {
        ChangeUIState(true, true);
        GameManager.AudioManager?.PLaySfx(SfxType.DialogButtonAndDialogAppear);
    }

    protected virtual void OnPlayerExitedTrigger() => ChangeUIState(false, true);

    public virtual void ChangeUIState(bool targetState, bool animate)
    {
        if (_targetGameObject is null) return;
        _cashedShowTween = Animate(_targetGameObject, _cashedShowTween, _cashedTargetObjectScale, targetState, animate);
    }

    /// Shows or hides an object: without animation by its active flag; with it by an OutBack grow from zero
    /// or an InBack shrink to zero, an interrupted tween first snapping to its own end.
    protected Tween? Animate(SceneObject target, Tween? running, Vector3 fullScale, bool show, bool animate)
    {
        if (!animate)
        {
            target.SetActive(show);
            return running;
        }
        running?.Kill();
        var duration = _isInitFinished ? _targetShowHideDuration : 0f;
        var t = target.Transform;
        if (show)
        {
            target.SetActive(true);
            t.LocalScale = Vector3.Zero;
            return t.TweenScale(fullScale, duration).SetEase(Ease.OutBack).OnKill(() => t.LocalScale = fullScale);
        }
        t.LocalScale = fullScale;
        return t.TweenScale(Vector3.Zero, duration).SetEase(Ease.InBack)
            .OnComplete(() => target.SetActive(false))
            .OnKill(() => t.LocalScale = Vector3.Zero);
    }

    static bool IsPlayer(Collider other) => !other.IsTrigger && other.SceneObject.GetComponent<IPlayerCharacter>() is not null;
}
