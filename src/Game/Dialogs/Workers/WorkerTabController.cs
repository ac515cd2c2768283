using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.World;

namespace Isleworks.Game.Dialogs.Workers;

/// <summary>The town hall popup's tab controller: its one tab lists the workers.</summary>
public sealed class WorkerTabController : TabController<WorkerData>
{
}
