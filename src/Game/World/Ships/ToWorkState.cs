/*
 * Sends the ship along its work path on entry, then hands over to OnWorkState once the path is
 * finished and the ship is working.
 */
namespace Isleworks.Game.World.Ships;

/// <summary>Sailing out to the work area.</summary>
public sealed class ToWorkState(ShipController ship, ShipPathController? pathController, ShipStateMachine machine)
    : ShipState(ship, pathController, machine, ShipStatesEnum.ToWorkState)
{
    protected override void EnterPath() => PathController?.SetPath(PathController.ToWorkPath, PathController.Speed);

    public override void Tick()
    {
        if (!Ready || !Ship.IsWorking) return;
        PreparePath(true);
        Machine.ChangeState(Machine.OnWorkState);
        // Runs after OnWorkState has been entered, since ChangeState completes the switch before
        // returning.
        Ship.SetIsWorking(true);
    }
}
