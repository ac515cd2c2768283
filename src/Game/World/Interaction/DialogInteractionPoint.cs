using Isleworks.Engine;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Interaction;

/// <summary>Opens a building's popup once per visit.</summary>
public sealed class DialogInteractionPoint : AbstractGenericInteractionPoint<DialogInteractionPointData>
{
    public BaseGameEntity? TargetEntity;

    public override bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg) => IsFirstInteraction;

    /// <summary>Opens the popup on the first interaction of a visit; false when it is not the first or no popup could open.</summary>
    public override bool TryToInteract(SceneObject interactingObject)
    {
        if (!IsFirstInteraction) return false;
        bool shown;
        try
        {
            shown = ShowNeededDialog();
        }
        catch (Exception error)
        {
            Log.Exception(error, $"{SceneObject.Name} dialog");
            shown = false;
        }

        // One attempt per visit, shown or not, so a faulty point does not retry every wait.
        IsFirstInteraction = false;
        return shown;
    }

    public override void StopInteraction() { }

    protected override void Awake() => TargetEntity ??= GetComponentInParent<BaseGameEntity>();

    private bool ShowNeededDialog()
    {
        if (Data.DialogType == InteractionDialogType.None)
        {
            Log.Error($"{SceneObject.Name} has no dialog type: DialogType None opens nothing");
            return false;
        }

        BaseGameEntity? target = Data.DialogType == InteractionDialogType.OrderBoard && TargetEntity?.BaseEntityData is OrderBoardEntityData ? TargetEntity : null;
        EntityServices.Dialogs(Host!).ShowDialog(Data.DialogType, target);
        return true;
    }
}
