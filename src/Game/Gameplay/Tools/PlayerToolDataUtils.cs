using System.Globalization;
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Level;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>Loads the player's tool records from the save store, creates missing ones and fills in their templates.</summary>
public static class PlayerToolDataUtils
{
    /// <summary>The tool templates of the running game; published at start-up.</summary>
    public static PlayerToolDataContainer? DataContainer { get => DataLinks.PlayerToolDataContainer; set => DataLinks.PlayerToolDataContainer = value; }

    /// <summary>The key's records of exactly the listed tool types; missing ones are created and saved at once.</summary>
    public static Dictionary<ToolType, PlayerToolData> GetPlayerToolData(string accessKey, IReadOnlyList<ToolType> typesWhiteList)
    {
        var result = new Dictionary<ToolType, PlayerToolData>();
        foreach (PlayerToolData row in Store().Get<PlayerToolData>())
        {
            if (!string.Equals(row.AccessKey, accessKey, StringComparison.Ordinal) || !typesWhiteList.Contains(row.Type)) continue;
            if (!result.TryAdd(row.Type, row))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} HAS DUPLICATE OF RESOURCE: {1}", accessKey, row.Type));
            }
        }

        foreach (ToolType type in typesWhiteList)
        {
            if (result.ContainsKey(type)) continue;
            PlayerToolData created = CreatePlayerToolInDatabase(accessKey, type);
            result.Add(type, created);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Created: {0}", created));
        }

        foreach (PlayerToolData record in result.Values)
        {
            PlayerToolData? template = DataContainer?.GetPlayerToolDataByToolType(record.Type);
            if (template is null)
            {
                Log.Error($"No tool template for {record.Type} (owner '{accessKey}'): "
                    + (DataContainer is null ? "the tool templates are not published" : "add one to the tool templates"));
                continue;
            }

            record.InjectDataFromContainer(template);
        }

        return result;
    }

    /// <summary>A new record of the type and key at level 1, locked, saved at once.</summary>
    public static PlayerToolData CreatePlayerToolInDatabase(string accessKey, ToolType toolType) =>
        SavableDataUtils.UpdateInDatabase(new PlayerToolData { AccessKey = accessKey, Type = toolType, CurrentLevel = 1, Unlocked = false });

    private static SaveStore Store() =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: tool records are read after the save store has started.");
}
