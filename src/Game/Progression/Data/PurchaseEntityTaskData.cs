using Isleworks.Engine;

namespace Isleworks.Game.Progression.Data;

/// <summary>The design asset of a task of kind PurchaseEntityTask.</summary>
public sealed class PurchaseEntityTaskData : TaskAbstractContainerData
{
    [Serialized] public PurchaseEntityTask Task = new();

    public override TaskProgressType TaskProgressType => TaskProgressType.PurchaseEntityTask;

    public override BaseTask TaskData => Task;
}
