namespace Isleworks.Game.World.Ships;

/// <summary>Cruising in the work area until only the sail home is left of the trip.</summary>
public sealed class OnWorkState(ShipController ship, ShipPathController? pathController, ShipStateMachine machine)
    : ShipState(ship, pathController, machine, ShipStatesEnum.OnWorkState)
{
    protected override void EnterPath() => PathController?.SetPath(PathController.OnWorkPath, PathController.Speed);

    public override void Tick()
    {
        if (!Ready || !Ship.IsWorkComplete()) return;
        PreparePath(true);
        Machine.ChangeState(Machine.ComebackState);
        Ship.SetIsWorking(true);
    }
}
