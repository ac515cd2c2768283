using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.World.Production;

/// <summary>What production reads from other parts of the game, through the host, with plain fallbacks.</summary>
public static class ProductionServices
{
    /// <summary>The global work-time factor of a new game data configuration: it halves every cycle.</summary>
    public const float DefaultWorkTimeBoost = 2f;

    public static float WorkTimeBoost(GameHost host) =>
        host.GetService<IWorkTimeBoost>()?.WorkingMachineWorkTimeBoost ?? DefaultWorkTimeBoost;

    /// <summary>The current damage of the player's tool for a resource; 0 without a player or such a tool.</summary>
    public static double ToolDamage(ResourceType resourceType) =>
        ResourceStash.PlayerStash?.SceneObject.GetComponentInChildren<ToolsController>()?.GetTool(resourceType)?.CurrentDamage ?? 0;

    /// <summary>A floating amount text; nothing shows when no effect is published.</summary>
    public static void ShowResourceText(GameHost host, double amount, ResourceType resourceType, Vector3 position) =>
        host.GetService<IResourceTextEffect>()?.CreateResourceText(amount, resourceType, position);
}
