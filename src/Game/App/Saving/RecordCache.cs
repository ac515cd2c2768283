namespace Isleworks.Game.App.Saving;

/// <summary>
/// The in-memory records of the store: per record class, an ordered map from key to record. Replaced
/// records keep their place; new keys go at the end.
/// </summary>
public sealed class RecordCache
{
    private readonly OrderedDictionary<Type, OrderedDictionary<object, object>> _classes = [];

    // The largest Id each class has held in this run, so a freed Id is never handed out twice.
    private readonly Dictionary<Type, int> _highestIds = [];

    public IEnumerable<Type> Classes => _classes.Keys;

    public OrderedDictionary<object, object> Of(Type type)
    {
        if (!_classes.TryGetValue(type, out OrderedDictionary<object, object>? records))
        {
            records = [];
            _classes.Add(type, records);
        }

        return records;
    }

    public bool TryGet(Type type, out OrderedDictionary<object, object>? records) => _classes.TryGetValue(type, out records);

    /// <summary>Replaces the class's records with loaded ones, in their loading order.</summary>
    public void Fill(Type type, IEnumerable<object> records)
    {
        OrderedDictionary<object, object> map = Of(type);
        map.Clear();
        TableColumn key = TableSchema.Of(type).Key;
        foreach (object record in records)
        {
            object value = key.Property.GetValue(record)!;
            map[value] = record;
            NoteId(type, value);
        }
    }

    /// <summary>Puts the record under its key; an integer key of 0 first becomes the next unused Id of its class.</summary>
    public void Put(object record)
    {
        Type type = record.GetType();
        OrderedDictionary<object, object> map = Of(type);
        TableColumn key = TableSchema.Of(type).Key;
        object value = key.Property.GetValue(record) ?? string.Empty;
        if (value is int id && id == 0)
        {
            // Every cached Id has been noted, so the mark is at least the largest cached Id.
            value = _highestIds.GetValueOrDefault(type) + 1;
            key.Property.SetValue(record, value);
        }

        map[value] = record;
        NoteId(type, value);
    }

    public bool Remove(object record)
    {
        Type type = record.GetType();
        object? value = TableSchema.Of(type).Key.Property.GetValue(record);
        return value is not null && _classes.TryGetValue(type, out OrderedDictionary<object, object>? map) && map.Remove(value);
    }

    /// <summary>Empties every class; the classes keep their order.</summary>
    public void Clear()
    {
        foreach (OrderedDictionary<object, object> map in _classes.Values)
        {
            map.Clear();
        }
    }

    private void NoteId(Type type, object key)
    {
        if (key is int id && id > _highestIds.GetValueOrDefault(type))
        {
            _highestIds[type] = id;
        }
    }
}
