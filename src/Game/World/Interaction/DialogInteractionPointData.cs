using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Interaction;

/// <summary>The data of a point that opens a building popup.</summary>
public sealed class DialogInteractionPointData : AbstractInteractionPointData
{
    public InteractionDialogType DialogType = InteractionDialogType.None;
}
