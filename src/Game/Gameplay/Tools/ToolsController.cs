using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay.Tools;

/// The player's tools; stands in for the full controller (models in hand, skins, boosters) until that lands.
public sealed class ToolsController : Component
{
    readonly Dictionary<ToolType, PlayerTool> _tools = [];

    public IReadOnlyDictionary<ToolType, PlayerTool> ToolsDictionary => _tools;

    public void Init(string accessKey)
    {
        var saved = SaveStore.Current!.Get<PlayerToolData>().Where(t => t.AccessKey == accessKey).ToList();
        foreach (var tool in GetComponentsInChildren<PlayerTool>(includeInactive: true))
        {
            var record = saved.FirstOrDefault(t => t.Type == tool.Type);
            if (record is null)
            {
                record = new PlayerToolData { AccessKey = accessKey, Type = tool.Type };
                SavableDataUtils.UpdateInDatabase(record);
            }
            tool.Init(record);
            _tools[tool.Type] = tool;
        }
    }

    public PlayerTool? GetTool(ResourceType resourceType)
    {
        foreach (var tool in _tools.Values)
            if (tool.MiningResourceTypes.Contains(resourceType)) return tool;
        return null;
    }
}
