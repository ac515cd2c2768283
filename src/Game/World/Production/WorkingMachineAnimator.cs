/*
 * Turns a machine's events into visuals. Awake looks up the WorkingMachine on the same object,
 * OnEnable subscribes to its two events, and the handlers then switch particles, shake and the
 * animator flag, or send output icons flying. The public production methods are entry points that
 * nothing in this class calls; CompleteProduction only passes the moment on to subscribers. On an
 * object with no WorkingMachine nothing is subscribed, and the base class's behaviour still runs.
 */
using Isleworks.Game.App.Events;
using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Production;

/// <summary>
/// Shows a working machine's state: its "IsWorking" animation, working or idle particles, the working shake,
/// and a few icons of the output flying out after each finished cycle; loads and unloads fly as on any stash entity.
/// </summary>
public class WorkingMachineAnimator : StashEntityAnimator
{
    public const string IS_WORKING_PARAMETER = "IsWorking";

    /// <summary>Icons of the output that fly after each finished cycle, whatever the amount.</summary>
    public const int WorkDoneIcons = 5;

    public const float WorkDoneFlightSeconds = 0.75f;

    [Serialized] private List<ParticleSystem> _idleStateParticles = [];
    [Serialized] private List<ParticleSystem> _workingStateParticles = [];
    [Serialized] private List<ParticleSystem> _resourceProductionParticles = [];
    [Serialized] private bool _showOnWorkDoneAnimation = true;
    [Serialized] private Transform? _onWorkDoneAnimationStart = null;
    [Serialized] private Transform? _onWorkDoneAnimationFinish = null;

    private WorkingMachine? _machine;

    public event Action? OnProductionAnimationCompleted;

    /// <summary>
    /// Needs the inherited transfer switch as well as this component's own, so turning transfer
    /// animations off also stops the work-done flight.
    /// </summary>
    public bool ShowOnWorkDoneAnimation => _showOnWorkDoneAnimation && _showTransferAnimations;

    protected override void Awake()
    {
        base.Awake();
        _machine = GetComponent<WorkingMachine>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_machine is not { } machine) return;
        this.ListenWhileEnabled(() => machine.OnWorkingStateChanged += OnWorkStateChanged, () => machine.OnWorkingStateChanged -= OnWorkStateChanged);
        this.ListenWhileEnabled(() => machine.OnWorkDoneEvent += OnWorkDone, () => machine.OnWorkDoneEvent -= OnWorkDone);
    }

    /// <summary>Called from the machine's animation clips at their event frames.</summary>
    public void PlayResourceProductionParticles()
    {
        foreach (ParticleSystem system in _resourceProductionParticles) ChangeParticleSystemState(system, true);
    }

    public void StopResourceProductionParticles()
    {
        foreach (ParticleSystem system in _resourceProductionParticles) ChangeParticleSystemState(system, false);
    }

    public void CompleteProduction() => OnProductionAnimationCompleted?.Invoke();

    protected override void OnActiveModelStateChanged(bool state)
    {
        base.OnActiveModelStateChanged(state);
        // Runs after the base call so that the working shake has the last word. The machine's
        // event fires for its working state, not for a model change, so a model switched mid-cycle
        // needs the shake set again here.
        if (_machine is { IsWorking: true }) UpdateShakingState(ShakingState.Working);
    }

    private void OnWorkStateChanged(bool state)
    {
        // Particles and shake change at once, while the animator flag follows a frame later.
        StartRoutine(SetWorkingParameterNextFrame(state));
        foreach (ParticleSystem system in _workingStateParticles) ChangeParticleSystemState(system, state);
        foreach (ParticleSystem system in _idleStateParticles) ChangeParticleSystemState(system, !state);
        // A stopped machine gets the idle shake only when _shakeOnIdle is set, otherwise none.
        UpdateShakingState(state ? ShakingState.Working : _shakeOnIdle ? ShakingState.Idle : ShakingState.None);
    }

    private IEnumerator SetWorkingParameterNextFrame(bool state)
    {
        // Resumes on the next frame with the state passed in, without asking the machine again.
        yield return null;
        animator?.SetBool(IS_WORKING_PARAMETER, state);
    }

    private void OnWorkDone()
    {
        if (_machine is not { IsVisible: true } || !ShowOnWorkDoneAnimation || _machine.WorkingMachineEntityData is null) return;
        Transform start = _onWorkDoneAnimationStart ?? Transform;
        Transform finish = _onWorkDoneAnimationFinish ?? Transform;
        // The start is a position read now, while the finish is handed over as a Transform. With
        // neither point set in the level, both fall back to the machine's own transform.
        EntityServices.Effects(Host!).FlyResource(_machine.WorkingMachineEntityData.OutgoingResourceType, WorkDoneIcons, start.Position, finish, true, WorkDoneFlightSeconds);
    }
}
