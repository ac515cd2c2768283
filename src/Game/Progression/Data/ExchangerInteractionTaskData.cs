using Isleworks.Engine;

namespace Isleworks.Game.Progression.Data;

/// <summary>The design asset of a task of kind ExchangerInteractionTask.</summary>
public sealed class ExchangerInteractionTaskData : TaskAbstractContainerData
{
    [Serialized] public ExchangerInteractionTask Task = new();

    public override TaskProgressType TaskProgressType => TaskProgressType.ExchangerInteractionTask;

    public override BaseTask TaskData => Task;
}
