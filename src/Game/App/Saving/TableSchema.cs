/*
 * Maps a record class to its table by reflection and builds the SQL for it. Callers get a schema
 * through Of, which builds it on first use and caches it per class. The fixed texts are made once
 * in the constructor; the command methods pair a text with values read from one record.
 * SqliteDataContainer queues those commands, so the values are captured at the call, not when the
 * batch is written.
 */
using System.Collections.Concurrent;

namespace Isleworks.Game.App.Saving;

/// <summary>
/// The table of one record class: named after the class, one column per stored field in field order,
/// the key field as primary key. Statement texts are built only from these names.
/// </summary>
public sealed class TableSchema
{
    /// <summary>
    /// Shared by all threads. Racing first calls may each build a schema, but GetOrAdd hands every
    /// caller the one that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, TableSchema> Cache = new();

    private TableSchema(Type recordType)
    {
        RecordType = recordType;
        Name = recordType.Name;
        RecordFields fields = RecordFields.Of(recordType);
        Columns = [.. fields.Database.Select(property => new TableColumn(property))];
        // Matched by property, so the key must be among the stored fields; otherwise construction
        // throws and nothing is cached.
        Key = Columns.FirstOrDefault(column => column.Property == fields.Key)
            ?? throw new NotSupportedException($"Record class {recordType.Name} marks no primary key.");

        string names = string.Join(", ", Columns.Select(column => Quote(column.Name)));
        // Numbered in column order, the same order in which SaveCommand lists its values: three
        // columns give $p0, $p1, $p2.
        string placeholders = string.Join(", ", Columns.Select((_, index) => "$p" + index));
        CreateSql = $"CREATE TABLE IF NOT EXISTS {Quote(Name)} ("
            + string.Join(", ", Columns.Select(column => $"{Quote(column.Name)} {column.SqlType}" + (column == Key ? " PRIMARY KEY" : string.Empty)))
            + ")";
        // A row with the same key is replaced whole, so saving a record again updates it.
        SaveSql = $"INSERT OR REPLACE INTO {Quote(Name)} ({names}) VALUES ({placeholders})";
        DeleteSql = $"DELETE FROM {Quote(Name)} WHERE {Quote(Key.Name)} = $p0";
        ClearSql = $"DELETE FROM {Quote(Name)}";
        SelectSql = $"SELECT * FROM {Quote(Name)}";
    }

    public Type RecordType { get; }

    public string Name { get; }

    public IReadOnlyList<TableColumn> Columns { get; }

    public TableColumn Key { get; }

    public string CreateSql { get; }

    public string SaveSql { get; }

    public string DeleteSql { get; }

    public string ClearSql { get; }

    public string SelectSql { get; }

    public static TableSchema Of(Type recordType) => Cache.GetOrAdd(recordType, static type => new TableSchema(type));

    public static string Quote(string name) => "\"" + name + "\"";

    public string AddColumnSql(TableColumn column) => $"ALTER TABLE {Quote(Name)} ADD COLUMN {Quote(column.Name)} {column.SqlType}";

    public Command SaveCommand(object record) => new(SaveSql, [.. Columns.Select(column => column.ToDatabase(record))]);

    public Command DeleteCommand(object record) => new(DeleteSql, [Key.ToDatabase(record)]);

    /// <summary>
    /// Deletes rows whose key lies strictly above or below the record's; the row with an equal key
    /// stays. Extra pairs narrow this further, each by equality.
    /// </summary>
    public Command DeleteAllCommand(object record, bool greater, IReadOnlyList<KeyValuePair<string, object>> additionalParams)
    {
        var values = new List<object> { Key.ToDatabase(record) };
        var sql = new System.Text.StringBuilder($"DELETE FROM {Quote(Name)} WHERE {Quote(Key.Name)} {(greater ? ">" : "<")} $p0");
        foreach ((string columnName, object value) in additionalParams)
        {
            // Only names of this class's own columns reach the statement text.
            TableColumn column = Columns.FirstOrDefault(candidate => candidate.Name == columnName)
                ?? throw new ArgumentException($"Table {Name} has no column '{columnName}'.", nameof(additionalParams));
            // The count is read before the value is added, so it is that value's index: the key
            // holds $p0, the first extra pair gets $p1.
            sql.Append($" AND {Quote(column.Name)} = $p{values.Count}");
            // Enums, booleans and null take the form ToDatabase stores, so the comparison can
            // match saved rows.
            values.Add(value switch
            {
                Enum enumValue => Convert.ToInt64(enumValue, System.Globalization.CultureInfo.InvariantCulture),
                bool flag => flag ? 1L : 0L,
                null => string.Empty,
                _ => value,
            });
        }

        return new Command(sql.ToString(), values);
    }
}
