using Isleworks.Engine;
using Isleworks.Game.Progression.Modules;

namespace Isleworks.Game.Progression.Data;

/// <summary>The design asset of one task: the task object of its kind and the module sequences attached to it.</summary>
public abstract class TaskAbstractContainerData : DataAsset
{
    [Serialized] public List<TaskModuleSequence> Modules = [];

    /// <summary>The kind of the task held.</summary>
    public abstract TaskProgressType TaskProgressType { get; }

    /// <summary>The task object held: the live task as long as no saved row exists for it.</summary>
    public abstract BaseTask TaskData { get; }

    /// <summary>Every sequence starts the level idle, with no task remembered and fresh subscriptions.</summary>
    public void ResetSequences()
    {
        foreach (TaskModuleSequence sequence in Modules)
        {
            sequence.ResetData();
            sequence.Disable();
            sequence.Enable();
        }
    }

    public void DisableSequences()
    {
        foreach (TaskModuleSequence sequence in Modules) sequence.Disable();
    }

    // Content names nothing that the asset itself says: the kind and each sequence's task.
    protected override void OnLoaded()
    {
        TaskData.TaskProgressType = TaskProgressType;
        foreach (TaskModuleSequence sequence in Modules) sequence.TargetTaskUniqueKey = TaskData.TaskUniqueKey;
    }
}
