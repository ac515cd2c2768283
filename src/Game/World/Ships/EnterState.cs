/*
 * Sails a ship in along its entering path, then hands it over to the idle state.
 */
namespace Isleworks.Game.World.Ships;

/// <summary>Sailing in along the entering path after the purchase.</summary>
public sealed class EnterState(ShipController ship, ShipPathController? pathController, ShipStateMachine machine)
    : ShipState(ship, pathController, machine, ShipStatesEnum.EnterState)
{
    protected override void EnterPath() => PathController?.SetPath(PathController.EnteringPath, PathController.Speed);

    public override void Tick()
    {
        if (!Ready || !Ship.IsWorking) return;
        PreparePath(false);
        Machine.ChangeState(Machine.IdleState);
        // Comes after the state change because IdleState clears the working flag when it enters
        // its path.
        Ship.SetIsWorking(Ship.IsRepaired);
    }
}
