using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Entities;

/// An entity widget that also sees its entity as a working entity (machines, vehicles, ships).
public class UIWorkingMachine : UIBaseGameEntity
{
    public IWorkingEntity? TargetWorkingMachine { get; private set; }

    protected override void Awake()
    {
        InitBaseGameEntityLink();
        TargetWorkingMachine = _targetBaseGameEntity as IWorkingEntity;
        base.Awake();
    }
}
