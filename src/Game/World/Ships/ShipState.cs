using Isleworks.Game.World.StateMachines;

namespace Isleworks.Game.World.Ships;

/// <summary>
/// One of a ship's five states: each keeps the ship, its path controller, the machine and its own number, saves
/// that number when entered and puts the ship on its path.
/// </summary>
public abstract class ShipState(ShipController ship, ShipPathController? pathController, ShipStateMachine machine, ShipStatesEnum stateType) : State
{
    protected ShipController Ship { get; } = ship;

    protected ShipPathController? PathController { get; } = pathController;

    protected ShipStateMachine Machine { get; } = machine;

    public ShipStatesEnum StateType { get; } = stateType;

    /// <summary>True once the armed path has been sailed to its end.</summary>
    protected bool Ready => PathController?.ReadyToChangePath() ?? false;

    public override void Enter()
    {
        Ship.SaveState(StateType);
        PreparePath(true);
        EnterPath();
    }

    /// <summary>Puts the ship on this state's path.</summary>
    protected abstract void EnterPath();

    public override void FixedTick() { }

    public override void Exit() { }

    public override void PreparePath(bool value)
    {
        if (Ship.IsPurchased) PathController?.SetTimerOver(value);
    }
}
