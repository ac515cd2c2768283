namespace Isleworks.Game.World.Ships;

/// <summary>Sailing home; at the end of the path the ship is full and can be sent again.</summary>
public sealed class ComebackState(ShipController ship, ShipPathController? pathController, ShipStateMachine machine)
    : ShipState(ship, pathController, machine, ShipStatesEnum.ComebackState)
{
    protected override void EnterPath() => PathController?.SetPath(PathController.ComebackPath, PathController.Speed);

    public override void Tick()
    {
        if (!Ready || !Ship.IsWorking) return;
        Ship.GetShipResources();
        Ship.SetIsRepaired(false);
        PreparePath(false);
        Machine.ChangeState(Machine.IdleState);
        Ship.SetIsWorking(false);
    }
}
