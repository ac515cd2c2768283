using Isleworks.Game.App.Events;
using System.Collections;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Tweening;

namespace Isleworks.Game.Gameplay.Sources;

/// Idle sway while on screen, a punch on each hit, a shrink at death and a regrowth of a resource source's model.
public sealed class ResourceAnimationController : Component
{
    public Transform? model;
    [Serialized] VisibilityNotifier? _visibilityCheck;
    [Serialized] Vector3 _rotationAxis = new(0, 0, 1);
    [Serialized] bool _hasIdleAnimation = true;
    public float idleAngle = 5;
    [Serialized] float _idleTime = 0.5f;
    [Serialized] float _awakeDeathTime = 0.25f;

    Vector3 _localScale = Vector3.One;
    Vector3 _localRotation;
    Tween _sequence;
    Tween _punch;
    bool _isVisible;
    Routine? _idleRoutine;

    public float AwakeDeathTime => _awakeDeathTime;

    public Transform Model => model ?? Transform;

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        _visibilityCheck ??= GetComponent<VisibilityNotifier>() ?? SceneObject.AddComponent<VisibilityNotifier>();
        idleAngle += Random.Shared.NextSingle() * 4 - 2;
        _idleTime += Random.Shared.NextSingle() * 1.5f;
        InitAnimation();
    }

    protected override void OnEnable()
    {
        if (_visibilityCheck is not { } check) return;
        this.ListenWhileEnabled(() => check.BecameVisible += OnBecameVisible, () => check.BecameVisible -= OnBecameVisible);
        this.ListenWhileEnabled(() => check.BecameInvisible += OnBecameInvisible, () => check.BecameInvisible -= OnBecameInvisible);
        if (check.IsVisible) OnBecameVisible();
    }

    protected override void OnDisable() => _isVisible = false;

    /// Captures the rest pose; runs when created and again when the source sets itself up.
    public void InitAnimation()
    {
        // A model already shrunk by a death keeps the scale captured before it.
        if (Model.LocalScale != Vector3.Zero) _localScale = Model.LocalScale;
        _localRotation = Transform.LocalEulerAngles;
        _awakeDeathTime += 0.25f + Random.Shared.NextSingle() * 0.25f;
    }

    /// The sway itself follows visibility; this restarts it after a regrowth when the source is on screen.
    public void PlayIdleAnimation()
    {
        if (_hasIdleAnimation && _isVisible && _idleRoutine is null) _idleRoutine = StartRoutine(Idle());
    }

    public void PlayHitAnimation()
    {
        // A new punch ends the last one first, so quick hits never leave the model at a punched scale.
        _punch.Kill(complete: true);
        if (_sequence.IsPlaying) return;
        _punch = Model.TweenPunchScale(_localScale * 0.05f, 0.25f, 10, 1f);
    }

    public void PlayDeathAnimation() => PlayDeathAnimation(_awakeDeathTime);

    public void PlayDeathAnimation(float time)
    {
        _sequence.Kill();
        _punch.Kill();
        Model.KillTweens();
        if (time <= 0)
        {
            Model.LocalScale = Vector3.Zero;
            _sequence = default;
            return;
        }
        _sequence = Model.TweenScale(Vector3.Zero, time);
    }

    public void PlayAwakeAnimation()
    {
        _sequence.Kill();
        _punch.Kill();
        Model.KillTweens();
        _sequence = Model.TweenScale(_localScale, _awakeDeathTime);
    }

    void OnBecameVisible()
    {
        _isVisible = true;
        if (_hasIdleAnimation && _idleRoutine is null) _idleRoutine = StartRoutine(Idle());
    }

    void OnBecameInvisible() => _isVisible = false;

    IEnumerator Idle()
    {
        var rest = MathX.FromEulerDegrees(_localRotation.X, _localRotation.Y, _localRotation.Z);
        var axis = _rotationAxis.Length() > 0.00001f ? Vector3.Normalize(_rotationAxis) : Vector3.Zero;
        var end = axis == Vector3.Zero ? rest : rest * Quaternion.CreateFromAxisAngle(axis, idleAngle * MathF.PI / 180f);
        while (_isVisible)
        {
            var time = (float)Time.Elapsed;
            var t = (_idleTime - MathF.Abs(time % (2 * _idleTime) - _idleTime)) / _idleTime;
            Model.LocalRotation = Quaternion.Slerp(rest, end, t);
            yield return WaitEndOfFrame.Instance;
        }
        Model.LocalRotation = rest;
        _idleRoutine = null;
    }
}
