/*
 * Player calls ManualFixedUpdate each fixed step, which lets interaction points act first and
 * gathering only when they claim nothing. Movement events separately update IsMoving, which stays
 * true for a short while after the last movement. A continuous interaction is a timer that Update
 * advances and LateUpdate draws, running until it completes or is stopped.
 */
using Isleworks.Game.App.Events;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.Player;

using Isleworks.Game.Gameplay.Gathering;

/// Decides each fixed step whether interaction points or gathering act, keeps the moving state and runs the progress bar.
public sealed class PlayerInteraction : Component
{
    public PlayerResourceInteraction? PlayerResourceInteraction;
    public PlayerInteractionPointsInteraction? PlayerInteractionPointsInteraction;
    [Serialized] SceneObject? _progressBar = null;
    /// <summary>
    /// How long the player must stand still before IsMoving turns false.
    /// </summary>
    [Serialized] float _notMovingDurationToInteractSecs = 0.25f;
    [Serialized] Vector3 _progressBarOffset = new(0, 2.6f, 0);

    float _currentInteractionDuration;
    float _interactionMaxDuration;
    /// <summary>
    /// UTC ticks of the last event with movement; while still 0, the player counts as standing.
    /// </summary>
    long _cashedNotMovingStartTimeTicks;

    public event Action? OnInteractionMoveStateUpdated;
    public event Action? OnContinuousInteractionCompleted;
    public event Action? PlayerInteractionFixedTick;

    public bool IsInContiniousInteractionState { get; private set; }
    public bool IsMoving { get; private set; }
    /// <summary>
    /// Goes from 0 to just over 1; without a positive duration it is 0, which avoids dividing by
    /// zero.
    /// </summary>
    public float Progress => _interactionMaxDuration > 0 ? _currentInteractionDuration / _interactionMaxDuration : 0;

    protected override void Awake()
    {
        PlayerResourceInteraction ??= GetComponent<PlayerResourceInteraction>();
        PlayerInteractionPointsInteraction ??= GetComponent<PlayerInteractionPointsInteraction>();
        _progressBar?.SetActive(false);
    }

    protected override void OnEnable() => this.ListenWhileEnabled(PlayerMovement.OnMovementPerformed, OnMovementPerformed);

    public void ManualFixedUpdate()
    {
        // A missing points component claims nothing, so gathering still runs.
        var claimed = PlayerInteractionPointsInteraction?.ProcessCashedInteractableObjects() ?? false;
        if (!claimed) PlayerResourceInteraction?.ProcessAllCashedResources();
    }

    public void StartContinuousInteraction(float duration)
    {
        IsInContiniousInteractionState = true;
        _progressBar?.SetActive(true);
        _currentInteractionDuration = 0;
        _interactionMaxDuration = duration;
    }

    public void StopContinuousInteraction()
    {
        IsInContiniousInteractionState = false;
        _progressBar?.SetActive(false);
        _interactionMaxDuration = 0;
    }

    protected override void Update()
    {
        if (!IsInContiniousInteractionState) return;
        _currentInteractionDuration += Time.Delta;
        if (Progress > 1)
        {
            // Handlers run before the stop, so they still see the interaction as active.
            OnContinuousInteractionCompleted?.Invoke();
            StopContinuousInteraction();
        }
    }

    // Until the UI's slider exists the bar is a row of billboards over the player's head.
    protected override void LateUpdate()
    {
        if (!IsInContiniousInteractionState) return;
        const int cells = 10;
        const float size = 0.16f;
        var billboards = RenderWorld.Of(Host).Billboards;
        // Shifts the start left by half the row, 0.16 * 9 / 2 = 0.72, so the bar is centred over
        // the player.
        var origin = Transform.Position + _progressBarOffset - new Vector3(size * (cells - 1) / 2, 0, 0);
        // Rounds down: progress 0.37 fills 3 of 10 cells. The clamp keeps an overshoot at 10.
        var filled = (int)(Math.Clamp(Progress, 0, 1) * cells);
        for (var i = 0; i < cells; i++)
            billboards.Add(new Billboard(origin + new Vector3(size * i, 0, 0), size, i < filled ? new Color(1f, 0.8f, 0.25f) : new Color(0.1f, 0.1f, 0.1f, 0.7f)));
    }

    void OnMovementPerformed(Vector3 direction)
    {
        var now = Host.Clock.UtcNow.Ticks;
        if (direction.LengthSquared() >= 1e-10f)
        {
            _cashedNotMovingStartTimeTicks = now;
            IsMoving = true;
        }
        else
        {
            // A tick is 100 ns, so 0.25 s is 2,500,000 ticks; the player counts as moving until
            // that much time has passed since the last movement.
            IsMoving = _notMovingDurationToInteractSecs * 10_000_000f > (float)(now - _cashedNotMovingStartTimeTicks);
        }
        // Raised on every movement event, changed or not, and after IsMoving is set so handlers
        // read the new state.
        OnInteractionMoveStateUpdated?.Invoke();
        PlayerInteractionFixedTick?.Invoke();
    }
}
