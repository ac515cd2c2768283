/*
 * Builds the five ship states on waking and offers two ways in: StartStateMachine enters a state
 * by its number, and a purchase message about this very ship enters EnterState. From there states
 * such as ToWorkState switch by themselves, passing this machine's state properties back to
 * ChangeState. Awake has to run before either route, since until then the array is empty and the
 * properties hold null.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.World.StateMachines;

namespace Isleworks.Game.World.Ships;

/// <summary>The ship's machine of five states, made once; its own purchase sends the ship in along its entering path.</summary>
public sealed class ShipStateMachine : BaseStateMachine
{
    public ShipController? shipController;
    public ShipPathController? shipPathController;

    private ShipState[] _states = [];

    public EnterState EnterState { get; private set; } = null!;

    public IdleState IdleState { get; private set; } = null!;

    public ToWorkState ToWorkState { get; private set; } = null!;

    public OnWorkState OnWorkState { get; private set; } = null!;

    public ComebackState ComebackState { get; private set; } = null!;

    protected override void Awake()
    {
        shipController ??= GetComponent<ShipController>()
            ?? throw new InvalidOperationException($"the ship state machine on '{SceneObject.Name}' needs a ShipController on its object");
        // May stay null: the states then skip their path calls and their Ready stays false.
        shipPathController ??= GetComponent<ShipPathController>();
        EnterState = new EnterState(shipController, shipPathController, this);
        IdleState = new IdleState(shipController, shipPathController, this);
        ToWorkState = new ToWorkState(shipController, shipPathController, this);
        OnWorkState = new OnWorkState(shipController, shipPathController, this);
        ComebackState = new ComebackState(shipController, shipPathController, this);
        // The order must match the numbers in ShipStatesEnum, because StartStateMachine uses them
        // as indexes: ToWorkState is 2 and sits third.
        _states = [EnterState, IdleState, ToWorkState, OnWorkState, ComebackState];
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.ENTITY_BOUGHT, OnEntityBought);

    /// <summary>Switches to the state of that number; a number outside the five does nothing.</summary>
    public void StartStateMachine(ShipStatesEnum state)
    {
        int index = (int)state;
        if (index < 0 || index >= _states.Length) return;
        ChangeState(_states[index]);
    }

    private void OnEntityBought(Bundle bundle)
    {
        // Compared by reference, so only the record object this ship holds counts; without a
        // record the message is ignored.
        if (shipController is { BaseEntityData: { } own } && ReferenceEquals(bundle.Get<object>(BundleKeys.BASE_ENTITY_DATA), own))
        {
            ChangeState(EnterState);
        }
    }
}
