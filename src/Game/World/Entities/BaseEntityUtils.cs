using System.Globalization;
using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.World.Entities;

/// <summary>Access keys of entities, and the load-or-create step that joins a saved record with its editor template.</summary>
public static class BaseEntityUtils
{
    public static string GetAccessKey(BaseEntityType type, int localIdInType) =>
        string.Create(CultureInfo.InvariantCulture, $"{type}_{localIdInType}");

    public static string GetAccessKey(BaseGameEntityData record) => GetAccessKey(record.BaseEntityType, record.LocalIdInType);

    /// <summary>The key of the one stash all entities of a kind share: the kind's name alone.</summary>
    public static string GetGlobalAccessKey(BaseGameEntityData record) => record.BaseEntityType.ToString();

    public static void InjectDataFromContainer(BaseGameEntityData target, BaseGameEntityData containerData) =>
        target.InjectDataFromContainer(containerData);

    /// <summary>
    /// The live record of the entity whose template this is: the store's cached row with the template copied in,
    /// or a new row created and stored; null without a save store or for an abstract template class.
    /// </summary>
    public static BaseGameEntityData? GetBaseEntityData(BaseGameEntityData containerData)
    {
        string key = GetAccessKey(containerData);
        SaveStore? store = SaveStore.Current;
        if (store is null || !store.IsLoaded) return null;

        Type wanted = containerData.GetType();
        List<BaseGameEntityData> rows = store.GetWithChildren<BaseGameEntityData>()
            .Where(row => string.Equals(row.AccessKey, key, StringComparison.Ordinal))
            .ToList();
        BaseGameEntityData? target = rows.FirstOrDefault(row => row.GetType() == wanted);

        if (rows.Count > 1)
        {
            Log.Error($"DATABASE HAS DUPLICATE OF BASE ENTITY DATA WITH KEY: {key} !");
            foreach (BaseGameEntityData row in rows.Where(row => !ReferenceEquals(row, target)))
            {
                store.Delete(row);
            }
        }

        if (target is not null)
        {
            target.InjectDataFromContainer(containerData);
            return target;
        }

        Log.Info($"Database doesn't have base entity data with key: {key} ");
        if (wanted.IsAbstract)
        {
            Log.Error($"{wanted.Name} IS ABSTRACT!");
            return null;
        }

        var created = (BaseGameEntityData)Activator.CreateInstance(wanted)!;
        created.AccessKey = key;
        SavableDataUtils.UpdateInDatabase(created);
        created.InjectDataFromContainer(containerData);
        return created;
    }
}
