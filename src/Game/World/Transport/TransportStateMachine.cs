using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.World.StateMachines;

namespace Isleworks.Game.World.Transport;

/// <summary>
/// A vehicle's loop of three phases: in, filled to the target, empty back to the source. It starts when the
/// vehicle's own purchase is announced, or at the first frame in the saved phase of a bought vehicle.
/// </summary>
public sealed class TransportStateMachine : BaseStateMachine
{
    public TransportEntity? transportController;
    public TransportPathController? transportPathController;

    public EnterState EnterState { get; private set; } = null!;
    public FilledState FilledState { get; private set; } = null!;
    public EmptyState EmptyState { get; private set; } = null!;

    public TransportEntity Vehicle => transportController!;

    protected override void Awake()
    {
        transportController ??= GetComponent<TransportEntity>()
            ?? throw new InvalidOperationException($"{SceneObject.Name}: the vehicle's state machine needs its TransportEntity.");
        transportPathController ??= GetComponent<TransportPathController>()
            ?? throw new InvalidOperationException($"{SceneObject.Name}: the vehicle's state machine needs its TransportPathController.");
        var wait = transportPathController.ChangePathTime;
        EnterState = new EnterState(transportController, transportPathController, this);
        FilledState = new FilledState(transportController, transportPathController, this, wait);
        EmptyState = new EmptyState(transportController, transportPathController, this, wait);
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.ENTITY_BOUGHT, OnEntityBought);

    /// <summary>Enters the phase of the saved number; nothing for a vehicle not bought or a number of no phase.</summary>
    public void StartStateMachine(TransportStatesEnum state)
    {
        if (!Vehicle.IsPurchased) return;
        TransportState? next = state switch
        {
            TransportStatesEnum.EnterState => EnterState,
            TransportStatesEnum.FilledState => FilledState,
            TransportStatesEnum.EmptyState => EmptyState,
            _ => null,
        };
        if (next is null)
        {
            Log.Warning($"{SceneObject.Name}: saved vehicle phase {(long)state} is none of 0, 1, 2; the vehicle stays put.");
            return;
        }

        ChangeState(next);
    }

    private void OnEntityBought(Bundle bundle)
    {
        if (ReferenceEquals(bundle.Get<Isleworks.Game.World.BaseGameEntityData>(BundleKeys.BASE_ENTITY_DATA), Vehicle.BaseEntityData))
            ChangeState(EnterState);
    }
}
