using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.World;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Dialogs.Workers;

/// <summary>The town hall's list: one row for every worker of the level, in the worker controller's order.</summary>
public sealed class WorkerOverviewTabContext : TabContext<WorkerData>
{
    public WorkerOverviewDialogItem? _workerOverviewDialogItemTemplate;

    public override DialogItem<WorkerData> GetDialogItemTemplate() =>
        _workerOverviewDialogItemTemplate ?? throw new InvalidOperationException($"{SceneObject.Name} has no worker row template");

    public override List<WorkerData> FindCorrectData() => [.. WorkerController.Current?.WorkerData ?? []];

    public override List<WorkerData> GetEntities() => FindCorrectData();
}
