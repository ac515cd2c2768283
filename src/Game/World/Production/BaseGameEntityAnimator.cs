/*
 * Drives an entity's particles and two looping shake sequences from the entity's model-state
 * event. Awake finds the entity and builds both sequences paused; the event handler then switches
 * the particles and passes one state to UpdateShakingState, which picks the sequence that runs.
 * The sequences are held in two fields that are null when there are no bodies to shake, so calls
 * on them are null-conditional. RestartShake and OnDestroy both release them through KillShakes.
 */
using Isleworks.Game.App.Events;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Tweening;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World.Production;

/// <summary>
/// Makes an entity look alive: particles of its broken or working look, a gentle idle shake once bought,
/// and a stronger working shake that machines switch on while they work.
/// </summary>
public class BaseGameEntityAnimator : Component
{
    /// <summary>Which shake plays.</summary>
    public enum ShakingState
    {
        None = 0,
        Working = 1,
        Idle = 2,
    }

    [Serialized] protected List<TransformFloatMultPair> _shakingBodies = [];
    [Serialized] protected bool _shakeOnIdle;
    [Serialized] protected float _idleShakeMult = 0.5f;
    [Serialized] protected float _shakeDuration = 10f;
    [Serialized] protected float _shakeStr = 0.75f;
    [Serialized] protected int _shakeVib = 10;
    [Serialized] protected float _shakeRand = 360f;
    [Serialized] protected List<ParticleSystem> _workingModelParticles = [];
    [Serialized] protected List<ParticleSystem> _brokenModelParticles = [];

    protected BaseGameEntity? baseGameEntity;
    protected Animator? animator;
    protected Sequence? workingShakeTween;
    protected Sequence? idleShakeTween;

    /// <summary>The shake playing now.</summary>
    public ShakingState CurrentShakingState { get; private set; }

    protected override void Awake()
    {
        baseGameEntity = GetComponent<BaseGameEntity>();
        animator = GetComponent<Animator>();
        BuildShakes();
    }

    protected override void OnEnable()
    {
        // The entity is captured in a local, so both lambdas address the same object even if the
        // field changes later; without an entity nothing is subscribed.
        if (baseGameEntity is { } entity) this.ListenWhileEnabled(() => entity.OnActiveModelStateChanged += OnActiveModelStateChanged, () => entity.OnActiveModelStateChanged -= OnActiveModelStateChanged);
    }

    /// <summary>
    /// The sequences loop without end, so they have to be killed here rather than left to finish.
    /// </summary>
    protected override void OnDestroy() => KillShakes();

    /// <summary>Particles follow the look; a bought entity shakes gently when it is set to.</summary>
    protected virtual void OnActiveModelStateChanged(bool state)
    {
        foreach (ParticleSystem system in _workingModelParticles) ChangeParticleSystemState(system, state);
        foreach (ParticleSystem system in _brokenModelParticles) ChangeParticleSystemState(system, !state);
        // Each notice replaces the current shake, a working one included, with Idle or None.
        UpdateShakingState(state && _shakeOnIdle ? ShakingState.Idle : ShakingState.None);
    }

    protected virtual void ChangeParticleSystemState(ParticleSystem? particleSystem, bool state)
    {
        // Tolerates an empty slot in the particle lists.
        if (!particleSystem.Exists()) return;
        if (state) particleSystem!.Play();
        else particleSystem!.Stop();
    }

    /// <summary>Plays one shake and pauses the other, or pauses both; a paused shake keeps its place.</summary>
    protected virtual void UpdateShakingState(ShakingState shakingState)
    {
        switch (shakingState)
        {
            case ShakingState.Idle:
                workingShakeTween?.Pause();
                idleShakeTween?.Play();
                break;
            case ShakingState.Working:
                idleShakeTween?.Pause();
                workingShakeTween?.Play();
                break;
            case ShakingState.None:
                workingShakeTween?.Pause();
                idleShakeTween?.Pause();
                break;
            default:
                // Throws before the assignment below, so an unknown value leaves
                // CurrentShakingState as it was.
                throw new ArgumentOutOfRangeException(nameof(shakingState), shakingState, "no such shaking state");
        }

        CurrentShakingState = shakingState;
    }

    public void RestartShake()
    {
        // Strength, duration and bodies are taken when a sequence is built, so changed settings
        // need a rebuild; killing comes first because building overwrites the fields.
        KillShakes();
        BuildShakes();
    }

    /// <summary>A paused, endless sequence shaking every body at once, each by its own factor times strMult.</summary>
    public Sequence? InitShakeSequence(List<TransformFloatMultPair> bodies, float strMult)
    {
        if (bodies.Count == 0) return null;
        TweenRunner.Of(Host!);
        Sequence sequence = Sequence.Create();
        foreach (TransformFloatMultPair body in bodies)
        {
            if (body.transform is null) continue;
            // With the default strength 0.75, a body factor of 2 and the idle factor 0.5, this
            // gives 0.75 × 2 × 0.5 = 0.75 on each axis.
            float strength = _shakeStr * body.multiplier * strMult;
            // Without a fade the shake keeps its strength to the end of each pass instead of dying
            // down before every loop.
            sequence.Join(body.transform.TweenShakePosition(_shakeDuration, new Vector3(strength), _shakeVib, _shakeRand, fadeOut: false));
        }

        return sequence.SetLoops(-1).Pause();
    }

    private void BuildShakes()
    {
        // Both sequences move the same transforms, which is why UpdateShakingState pauses one
        // before playing the other.
        workingShakeTween = InitShakeSequence(_shakingBodies, 1f);
        idleShakeTween = InitShakeSequence(_shakingBodies, _idleShakeMult);
    }

    private void KillShakes()
    {
        workingShakeTween?.Kill();
        idleShakeTween?.Kill();
        // Cleared fields make a repeated kill or a later pause do nothing.
        workingShakeTween = null;
        idleShakeTween = null;
    }
}
