using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Engine.Effects;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Player;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>
/// Plays a tool model's own swing and particles while the player gathers with it, at the speed that fits
/// the tool's gathering time. It hears the player's gathering start and end while enabled.
/// </summary>
public sealed class PlayerToolAnimator : Component
{
    private static readonly int GatheringHash = Animator.StringToHash("Gathering");
    private static readonly int AnimationSpeedHash = Animator.StringToHash("AnimationSpeed");

    [Serialized] private float _workingAnimationDuration = 1f;
    [Serialized] private List<ParticleSystem> _gatheringParticleSystemsList = [];

    private Animator? _animator;
    private PlayerTool? _tool;

    /// <summary>Gathering began: the swing plays at its clip length over the tool's gathering time.</summary>
    public void OnGatheringStarted(float duration)
    {
        if (_tool is not null && _tool.ToolData.GatheringTime > 0)
        {
            _animator?.SetFloat(AnimationSpeedHash, _workingAnimationDuration / _tool.ToolData.GatheringTime);
        }

        SetGatheringState(true);
    }

    public void OnGatheringFinished() => SetGatheringState(false);

    protected override void Awake()
    {
        _animator = SceneObject.GetComponent<Animator>();
        _tool = SceneObject.GetComponent<PlayerTool>();
    }

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(PlayerAnimationController.OnPlayerGatheringStarted, OnGatheringStarted);
        this.ListenWhileEnabled(PlayerAnimationController.OnPlayerGatheringFinished, OnGatheringFinished);
    }

    private void SetGatheringState(bool state)
    {
        // The tools controller adds the tool component after the model wakes.
        _tool ??= SceneObject.GetComponent<PlayerTool>();
        if (_tool is null || !_tool.IsEnabled) return;
        if (_animator is not null)
        {
            _animator.Enabled = state;
            _animator.SetBool(GatheringHash, state);
        }

        foreach (ParticleSystem particles in _gatheringParticleSystemsList)
        {
            if (state) particles.Play();
            else particles.Stop();
        }
    }
}
