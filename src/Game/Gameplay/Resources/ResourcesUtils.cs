using System.Globalization;
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Level;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>Loads an owner's resource records from the save store, creates missing ones and fills in their templates.</summary>
public static class ResourcesUtils
{
    /// <summary>The resource templates of the running game; published at start-up.</summary>
    public static ResourcesDataContainer? DataContainer { get => DataLinks.ResourcesDataContainer; set => DataLinks.ResourcesDataContainer = value; }

    /// <summary>The template of the type (never written), or null.</summary>
    public static ResourceData? GetResourceDataFromContainer(ResourceType type) => DataContainer?.GetResourceByType(type);

    /// <summary>The owner's live records of exactly the wanted types; missing ones are created and saved at once.</summary>
    public static Dictionary<ResourceType, ResourceData> GetResourcesData(string accessKey, IReadOnlyList<ResourceType> resourcesTypesUsed)
    {
        var result = new Dictionary<ResourceType, ResourceData>();
        if (resourcesTypesUsed.Count == 0) return result;

        foreach (ResourceData row in Store().Get<ResourceData>())
        {
            if (!string.Equals(row.AccessKey, accessKey, StringComparison.Ordinal) || !resourcesTypesUsed.Contains(row.Type)) continue;
            if (!result.TryAdd(row.Type, row))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} HAS DUPLICATE OF RESOURCE: {1}", accessKey, row.Type));
                continue;
            }

            // No amount is ever below 0; a saved one that is must have been damaged or edited.
            if (row.Value < 0)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: the saved amount of {1} is {2}, below 0; it counts as 0", accessKey, row.Type, row.Value));
                row.Value = 0;
                SavableDataUtils.UpdateInDatabase(row);
            }
        }

        foreach (ResourceType type in resourcesTypesUsed)
        {
            if (!result.ContainsKey(type)) result.Add(type, CreateResourceInDatabase(type, accessKey));
        }

        foreach (ResourceData record in result.Values) InjectDataFromContainer(record);
        return result;
    }

    /// <summary>A new record of the type and key with value 0, saved at once (the store gives it its id).</summary>
    public static ResourceData CreateResourceInDatabase(ResourceType type, string accessKey) =>
        SavableDataUtils.UpdateInDatabase(new ResourceData { Type = type, AccessKey = accessKey, Value = 0 });

    /// <summary>Copies the template fields of the record's type into it; a type without a template is logged.</summary>
    public static void InjectDataFromContainer(ResourceData record)
    {
        ResourceData? template = GetResourceDataFromContainer(record.Type);
        if (template is null)
        {
            Log.Error($"No resource template for {record.Type} (owner '{record.AccessKey}'): "
                + (DataContainer is null ? "the resource templates are not published" : "add one to the resource templates"));
            return;
        }

        record.InjectDataFromContainer(template);
    }

    private static SaveStore Store() =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: resource records are read after the save store has started.");
}
