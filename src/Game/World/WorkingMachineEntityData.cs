using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World;

/// <summary>Common base of the saved records of producing machines; it has no table of its own.</summary>
public abstract class WorkingMachineEntityData : StashEntityData
{
    [Serialized] private WorkingMachineTargetStash _outgoingStashType = WorkingMachineTargetStash.Self;
    [Serialized] private TargetEntityData? _targetStashEntityData;
    [Serialized] private ResourceType _outgoingResourceType = ResourceType.None;
    [Serialized] private float _workDuration = 10;
    [Serialized] private WorkingMachineDurationCalculationMode _durationCalculationMode = WorkingMachineDurationCalculationMode.DefaultDuration;

    [ContainerProperty]
    public WorkingMachineTargetStash OutgoingStashType { get => _outgoingStashType; set => _outgoingStashType = value; }

    /// <summary>The entity that receives the output when the output goes to a stash entity.</summary>
    [ContainerProperty]
    public TargetEntityData? TargetStashEntityData { get => _targetStashEntityData; set => _targetStashEntityData = value; }

    [ContainerProperty]
    public ResourceType OutgoingResourceType { get => _outgoingResourceType; set => _outgoingResourceType = value; }

    /// <summary>Seconds of one work cycle.</summary>
    [ContainerProperty]
    public float WorkDuration { get => _workDuration; set => _workDuration = value; }

    [ContainerProperty]
    public WorkingMachineDurationCalculationMode DurationCalculationMode { get => _durationCalculationMode; set => _durationCalculationMode = value; }

    /// <summary>Whether the target entity matters (only the editor asks).</summary>
    public bool ShowEntityTypeStatement => OutgoingStashType == WorkingMachineTargetStash.StashEntity;
}
