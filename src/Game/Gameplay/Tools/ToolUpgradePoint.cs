using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Effects;

namespace Isleworks.Game.Gameplay.Tools;

/// A place in the level where the player upgrades one tool.
public sealed class ToolUpgradePoint : Component
{
    public const string NotEnoughResourcesMessage = "MSG_P0_DONT_HAVE_ENOUGH_RES";

    public ToolType TargetToolType;

    /// The player's tool of the point's type, once the player's tools are set up.
    public PlayerTool? Tool
    {
        get
        {
            var tools = ToolsController.OfPlayer;
            return tools is { IsInitialized: true } && tools.ToolsDictionary.TryGetValue(TargetToolType, out var tool) ? tool : null;
        }
    }

    /// Pays and raises the tool's level; a refusal (a price not covered, or the last level) says so in a toast.
    public bool TryToUpgradeTool()
    {
        if (Tool is not { } tool || !tool.TryToUpgradeTool())
        {
            UIMessages.Of(Host).ShowMessage(NotEnoughResourcesMessage, 1f);
            return false;
        }
        if (ResourceStash.PlayerStash is { } player)
            ParticleController.Of(Host)?.ShowEffect(EffectType.TOOL_LVL_UP, player.Transform.Position, Vector3.One);
        return true;
    }
}
