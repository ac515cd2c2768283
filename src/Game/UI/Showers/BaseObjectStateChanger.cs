/*
 * Adds to the base canvas a pair of objects, one scaled up while the other shrinks to zero, as
 * State selects. The base Awake calls Init, which caches both rest poses and settles on the
 * inactive object; the trigger hooks then call ChangeObjectsState. One sequence runs the swap and
 * a separate looping tween bobs the shown object, so a subclass can pause JumpTween without
 * halting the swap.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;

namespace Isleworks.Game.UI.Showers;

/// Swaps an active-state and an inactive-state object as the player comes and goes; the shown one bobs.
public class BaseObjectStateChanger : BaseGameObjectShower
{
    public SceneObject? _activeStateGameObject;
    public SceneObject? _inactiveStateGameObject;
    public float _showHideDuration = 0.25f;
    public float _activeOffset = 1;
    public float _inactiveOffset = 1;
    public float _jumpStateDuration = 1;
    public Ease _jumpEase = Ease.Linear;

    Vector3 _activeGOStartScale, _inactiveGOStartScale, _activeGOStartPos, _inactiveGOStartPos;
    Sequence? _sequence;
    Tween? _animationTween;

    public bool State { get; private set; }

    /// The shown state object's looping jump, while there is one.
    protected Tween? JumpTween => _animationTween;

    public override void Init()
    {
        if (_activeStateGameObject is not null)
        {
            _activeGOStartScale = _activeStateGameObject.Transform.LocalScale;
            _activeGOStartPos = _activeStateGameObject.Transform.LocalPosition;
        }
        if (_inactiveStateGameObject is not null)
        {
            _inactiveGOStartScale = _inactiveStateGameObject.Transform.LocalScale;
            _inactiveGOStartPos = _inactiveStateGameObject.Transform.LocalPosition;
        }
        base.Init();
        // Must follow the caching above: the swap tweens to the cached scale, which is still zero
        // before it, so neither object would grow.
        ChangeObjectsState(false);
    }

    protected override void OnPlayerEnteredTrigger()
    {
        base.OnPlayerEnteredTrigger();
        ChangeObjectsState(true);
    }

    protected override void OnPlayerExitedTrigger() => ChangeObjectsState(false);

    public virtual void ChangeObjectsState(bool newState)
    {
        State = newState;
        var shown = newState ? _activeStateGameObject : _inactiveStateGameObject;
        var other = newState ? _inactiveStateGameObject : _activeStateGameObject;
        var shownScale = newState ? _activeGOStartScale : _inactiveGOStartScale;
        var shownPos = newState ? _activeGOStartPos : _inactiveGOStartPos;
        var offset = newState ? _activeOffset : _inactiveOffset;
        _sequence?.Kill();
        // Shrink and grow run one after the other: 0.25 + 0.25 = 0.5 seconds at the default
        // duration.
        var sequence = Sequence.Create();
        if (other is not null) sequence.Append(other.Transform.TweenScale(Vector3.Zero, _showHideDuration));
        if (shown is not null) sequence.Append(shown.Transform.TweenScale(shownScale, _showHideDuration));
        _sequence = sequence;
        // Killing the old jump puts its object back at its rest position, so a repeated call
        // doesn't start from mid-jump.
        _animationTween?.Kill();
        if (shown is null) return;
        var t = shown.Transform;
        // The target height is absolute: with a rest Y of 2 and an offset of 1 the object swings
        // between 2 and 3.
        _animationTween = t.TweenLocalY(shownPos.Y + offset, _jumpStateDuration).SetEase(_jumpEase).SetLoops(-1, LoopType.Yoyo)
            .OnKill(() => t.LocalPosition = shownPos);
    }
}
