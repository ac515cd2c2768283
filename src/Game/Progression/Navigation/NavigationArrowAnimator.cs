using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>
/// The motion of a navigation arrow, on its own child object so the marker can move and turn freely: a pop in
/// and out, a pulse while shown, a return to its rest pose while flying, a spin and a bob above the target.
/// On a screen canvas the bob moves the arrow's anchored position, since a canvas places its children by that,
/// and there is no spin.
/// </summary>
public sealed class NavigationArrowAnimator : Component
{
    public float _resetDuration = 1f;
    public float _rotationDegreePerSec = 15f;
    public float _moveBackDuration = 1f;
    public float _moveBackDistance = 1f;

    Tween? _rotationSequence, _moveSequence, _baseSequence;
    Vector3 _forwardDirection = -Vector3.UnitZ;
    Vector3 _startLocalRotation;
    Vector3 _startLocalPosition;
    UiRect? _rect;

    public NavigationMarkerState State { get; private set; }

    public Vector3 RestLocalPosition => _startLocalPosition;

    public Vector3 RestLocalRotation => _startLocalRotation;

    /// <summary>The arrow's offset from its rest place: its local position, or its anchored position on a canvas.</summary>
    public Vector3 LocalOffset
    {
        get => _rect is { } rect ? new Vector3(rect.AnchoredPosition, 0) : Transform.LocalPosition;
        set
        {
            if (_rect is { } rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }

    protected override void Awake() => TweenRunner.Of(Host);

    /// <summary>Records the rest pose and the arrow's axis (where it points, in its own space).</summary>
    public void Init(Vector3 forwardDirection)
    {
        _rect = GetComponent<UiRect>();
        _startLocalRotation = Normalized(Transform.LocalEulerAngles);
        _startLocalPosition = LocalOffset;
        _forwardDirection = forwardDirection;
    }

    /// <summary>Stops the state animations and puts the arrow back into its rest pose.</summary>
    public void Setup()
    {
        Stop();
        Transform.LocalEulerAngles = _startLocalRotation;
        LocalOffset = _startLocalPosition;
    }

    /// <summary>Kills the state animations without completing them.</summary>
    public void Stop()
    {
        _rotationSequence?.Kill();
        _moveSequence?.Kill();
        _rotationSequence = _moveSequence = null;
    }

    public void ChangeArrowState(NavigationMarkerState targetState)
    {
        Stop();
        switch (targetState)
        {
            case NavigationMarkerState.AbovePlayer: break;
            case NavigationMarkerState.InMotion: SetInMotionSequence(); break;
            case NavigationMarkerState.AboveTarget: SetAboveTargetSequence(); break;
            default: throw new ArgumentOutOfRangeException(nameof(targetState), targetState, "a navigation arrow has no such state");
        }
        State = targetState;
    }

    /// <summary>Pops the arrow in or out; before its marker has finished creating itself this happens at once.</summary>
    public void SetActive(bool state, bool isInited)
    {
        _baseSequence?.Kill();
        var duration = isInited ? 0.5f : 0f;
        var t = Transform;
        var sequence = Sequence.Create();
        if (state)
        {
            SceneObject.SetActive(true);
            t.LocalScale = Vector3.Zero;
            sequence.Append(t.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack)).AppendCallback(StartIdleSequence);
        }
        else
        {
            sequence.Append(t.TweenScale(Vector3.Zero, duration).SetEase(Ease.InBack)).AppendCallback(() => SceneObject.SetActive(false));
        }
        _baseSequence = sequence;
        if (duration == 0) sequence.Complete();
    }

    public void StartIdleSequence()
    {
        _baseSequence?.Kill();
        var t = Transform;
        _baseSequence = Sequence.Create()
            .Append(t.TweenScale(new Vector3(1.1f), 0.5f))
            .Append(t.TweenScale(Vector3.One, 0.5f))
            .SetLoops(-1);
    }

    /// <summary>Back to the rest pose while flying; a killed tween snaps there at once.</summary>
    public void SetInMotionSequence()
    {
        var t = Transform;
        var restRotation = _startLocalRotation;
        var restPosition = _startLocalPosition;
        _rotationSequence = Sequence.Create()
            .Append(t.TweenLocalRotation(restRotation, _resetDuration).SetEase(Ease.Linear))
            .OnKill(() => t.LocalEulerAngles = restRotation);
        _moveSequence = Sequence.Create()
            .Append(Tween.To(() => LocalOffset, v => LocalOffset = v, restPosition, _resetDuration).SetTarget(t).SetEase(Ease.Linear))
            .OnKill(() => LocalOffset = restPosition);
    }

    /// <summary>A slow full turn about the arrow's axis and a bob back and forth along it, both for ever.</summary>
    public void SetAboveTargetSequence()
    {
        var t = Transform;
        var start = _startLocalRotation;
        var axis = _forwardDirection;
        var turnSeconds = 360f / _rotationDegreePerSec;
        // A canvas turns its elements only in the screen's plane, where a turn about the arrow's own axis cannot show.
        if (_rect is null) _rotationSequence = Sequence.Create()
            .Append(Tween.Value(0f, 360f, turnSeconds, angle => t.LocalRotation = MathX.FromEulerDegrees(start) * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathX.Deg2Rad)).SetTarget(t).SetEase(Ease.Linear))
            .SetLoops(-1);
        var back = _startLocalPosition - _forwardDirection * _moveBackDistance;
        _moveSequence = Sequence.Create()
            .Append(Tween.To(() => LocalOffset, v => LocalOffset = v, back, _moveBackDuration).SetTarget(t).SetEase(Ease.Linear))
            .Append(Tween.To(() => LocalOffset, v => LocalOffset = v, _startLocalPosition, _moveBackDuration).SetTarget(t).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    static Vector3 Normalized(Vector3 euler) => new(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z));

    static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
