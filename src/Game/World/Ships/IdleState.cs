namespace Isleworks.Game.World.Ships;

/// <summary>Waiting at the pier, rocking along the idle path; only a send takes the ship out of it.</summary>
public sealed class IdleState(ShipController ship, ShipPathController? pathController, ShipStateMachine machine)
    : ShipState(ship, pathController, machine, ShipStatesEnum.IdleState)
{
    protected override void EnterPath()
    {
        PathController?.SetPath(PathController.IdlePath, PathController.IdleSpeed);
        Ship.SetIsWorking(false);
    }

    public override void Tick() { }
}
