using Isleworks.Engine;
using Isleworks.Engine.Routines;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>The level's choice of tools a new player holds from the start (beyond the tools' own defaults), unlocked once the player's tools exist.</summary>
public sealed class StartingTools : Component
{
    public List<ToolType> Tools = [];

    protected override void Start() => StartRoutine(UnlockWhenReady());

    private System.Collections.IEnumerator UnlockWhenReady()
    {
        yield return new WaitUntil(() => Player.Player.Of(Host)?.ToolsController is { IsInitialized: true });
        ToolsController tools = Player.Player.Of(Host)!.ToolsController!;
        foreach (ToolType type in Tools)
        {
            if (tools.GetTool(type) is not { } tool)
            {
                Log.Error($"StartingTools on {SceneObject.Name}: the player has no {type}");
                continue;
            }

            if (!tool.IsUnlocked) tool.Unlock();
        }
    }
}
