using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Progression;

/// <summary>The saved progress of one task; each task kind has a table of its own.</summary>
public class BaseTask : SavableData
{
    [DatabaseProperty]
    public TaskUniqueKey TaskUniqueKey { get; set; }

    [DatabaseProperty]
    public TaskProgressType TaskProgressType { get; set; }

    [DatabaseProperty]
    public TaskType TaskType { get; set; }

    [DatabaseProperty]
    [ClearPropertyCache]
    public double CurrentValue { get; set; }

    [DatabaseProperty]
    [ClearPropertyCache]
    public TaskState CurrentTaskState { get; set; }
}
