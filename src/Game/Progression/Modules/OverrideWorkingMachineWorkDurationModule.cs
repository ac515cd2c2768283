/*
 * Overrides the work duration of a set of machines while the step is active. InstantExecute
 * collects the machines through SetupTargets and sets the override, and StopWork clears it on that
 * same list, so the list must not be rebuilt between the two.
 */
using Isleworks.Engine;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression.Modules;

/// <summary>Shortens the work time of machines until stopped; it never reports done, so a sequence holds on it.</summary>
public sealed class OverrideWorkingMachineWorkDurationModule : TaskModule
{
    [Serialized] public float OverridenDuration;
    [Serialized] public bool UseTaskTarget = true;
    [Serialized] public TargetEntityData TargetEntityData = new();

    private readonly List<WorkingMachine> _workingMachines = [];

    public IReadOnlyList<WorkingMachine> WorkingMachines => _workingMachines;

    public void SetupTargets()
    {
        _workingMachines.Clear();
        // The task's target takes precedence; TargetEntityData is read only when this is false.
        if (UseTaskTarget)
        {
            Transform? target = cashedTask is null ? null : TaskUtils.GetPropertyTransform(cashedTask, ParamType.TargetEntityType);
            if (target?.SceneObject.GetComponent<WorkingMachine>() is { } machine) _workingMachines.Add(machine);
            return;
        }

        if (TargetEntityData.RequireSpecificId)
        {
            if (TargetEntityData.TryToGetDataFromGameManager() is WorkingMachine one) _workingMachines.Add(one);
            return;
        }

        // Takes the machines registered at this moment; a missing registry or entity list becomes
        // an empty one, since AddRange throws on null.
        _workingMachines.AddRange(SceneObjectsContainer.Current?.GetBaseGameEntities(TargetEntityData.TargetEntityType)?.OfType<WorkingMachine>() ?? []);
    }

    public override void InstantExecute()
    {
        SetupTargets();
        foreach (WorkingMachine machine in _workingMachines.Where(machine => machine.Exists())) machine.SetOverridenWorkDuration(OverridenDuration);
    }

    protected override void StopWork()
    {
        // Machines may have been destroyed since the start, so existence is checked again.
        foreach (WorkingMachine machine in _workingMachines.Where(machine => machine.Exists())) machine.ClearOverridenWorkDuration();
    }
}
