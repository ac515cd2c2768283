using System.Globalization;
using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.World.Workers;

/// <summary>Worker access keys, and the load-or-create step that joins a saved worker record with its definition.</summary>
public static class WorkerUtils
{
    public static string GetAccessKey(WorkerData data) => GetAccessKey(data.WorkerType, data.LocalIdInType);

    public static string GetAccessKey(WorkerType type, int localIdInType) =>
        string.Create(CultureInfo.InvariantCulture, $"{type}_{localIdInType}");

    public static void InjectDataFromContainer(WorkerData target, WorkerData containerData) => target.InjectDataFromContainer(containerData);

    /// <summary>
    /// The live record of the worker the definition describes: the store's row with the definition copied in, or a
    /// new row created and stored; null without a save store or for an abstract definition class. Extra rows with
    /// the same key are logged and left alone: the first one drives the worker.
    /// </summary>
    public static WorkerData? GetWorkerData(WorkerData containerData)
    {
        string key = GetAccessKey(containerData);
        SaveStore? store = SaveStore.Current;
        if (store is null || !store.IsLoaded) return null;

        List<WorkerData> rows = store.GetWithChildren<WorkerData>()
            .Where(row => string.Equals(row.AccessKey, key, StringComparison.Ordinal))
            .ToList();
        if (rows.Count > 1) Log.Error($"DATABASE HAS DUPLICATE OF WORKER DATA WITH KEY: {key} !");

        WorkerData? target = rows.FirstOrDefault();
        if (target is null)
        {
            Log.Info($"Database doesn't have base entity data with key: {key} ");
            Type wanted = containerData.GetType();
            if (wanted.IsAbstract)
            {
                Log.Error($"{wanted.Name} IS ABSTRACT!");
                return null;
            }

            target = (WorkerData)Activator.CreateInstance(wanted)!;
            target.AccessKey = key;
            SavableDataUtils.UpdateInDatabase(target);
        }

        target.InjectDataFromContainer(containerData);
        return target;
    }
}
