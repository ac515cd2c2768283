namespace Isleworks.Game.App.Saving;

/// <summary>The disk side of the save store: loads record tables and queues their writes.</summary>
public interface IDataContainer
{
    void Save(object dataObject);

    void Delete(object dataObject);

    void DeleteAll(object dataObject, bool greater);

    void DeleteAll(object dataObject, bool greater, IReadOnlyList<KeyValuePair<string, object>> additionalParams);

    List<T> GetData<T>()
        where T : class, new();

    List<object> GetData(Type recordType);

    void Clear();

    void OnDestroy();

    void OnPause();
}
