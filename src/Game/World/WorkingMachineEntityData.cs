using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.World;

/// <summary>Common base of the saved records of producing machines; it has no table of its own.</summary>
public abstract class WorkingMachineEntityData : StashEntityData
{
    [ContainerProperty]
    public WorkingMachineTargetStash OutgoingStashType { get; set; } = WorkingMachineTargetStash.Self;

    [ContainerProperty]
    public ResourceType OutgoingResourceType { get; set; } = ResourceType.None;

    /// <summary>The design cycle length in seconds.</summary>
    [ContainerProperty]
    public float WorkDuration { get; set; } = 10f;

    [ContainerProperty]
    public WorkingMachineDurationCalculationMode DurationCalculationMode { get; set; } = WorkingMachineDurationCalculationMode.DefaultDuration;

    /// <summary>The editor shows the target entity only for output to another stash entity.</summary>
    public bool ShowEntityTypeStatement => OutgoingStashType == WorkingMachineTargetStash.StashEntity;
}
