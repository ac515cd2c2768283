using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.World;

namespace Isleworks.Game.Dialogs.Workers;

/// <summary>The town hall popup's one tab.</summary>
public sealed class WorkerOverviewTab : Tab<WorkerData>
{
}
