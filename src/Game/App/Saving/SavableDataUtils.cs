using Isleworks.Engine;
namespace Isleworks.Game.App.Saving;

/// <summary>Storing records through the running game's save store.</summary>
public static class SavableDataUtils
{
    /// <summary>Stores the record (an Id of 0 is assigned first) and returns it.</summary>
    public static T UpdateInDatabase<T>(T savableData)
        where T : class
    {
        Store().Set(savableData);
        return savableData;
    }

    public static T CreateBaseEntityDataInDatabase<T>(string accessKey)
        where T : SavableData, new()
    {
        T record = UpdateInDatabase(new T { AccessKey = accessKey });
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Created: {0}", record));
        return record;
    }

    private static SaveStore Store() =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: records can only be stored after the save store has started.");
}
