using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression.Modules;

/// <summary>Presents a newly unlocked tool in its popup (which unlocks it when closed); a tool already unlocked is done at once.</summary>
public sealed class UnlockToolModule : PopupModule
{
    [Serialized] public ToolType ToolType;

    public override void InstantExecute()
    {
        PlayerTool? tool = (SceneObjectsContainer.Current?.player as Component)?.SceneObject.GetComponentInChildren<ToolsController>()?.GetTool(ToolType);
        if (tool is not null && tool.IsUnlocked)
        {
            Log.Info(string.Format("{0} is already unlocked!", ToolType));
            DelayedOnWorkDone();
            return;
        }

        UI.Popups.Dialog? popup = ModuleServices.Show(new ShowUnlockToolDialog(ToolType));
        if (popup is null)
        {
            // A level without the popup still hands the tool over, so the tutorial can go on.
            tool?.Unlock();
            DelayedOnWorkDone();
            return;
        }

        Watch(popup);
    }

    protected override void StopWork()
    {
    }
}
