/*
 * Reads a save through a read-only connection opened for each call, so looking at it changes no
 * row and a missing database fails instead of being created. Of turns the rows into a sorted list
 * that can be compared before and after a run, while Value fetches a single number.
 */
using Microsoft.Data.Sqlite;

namespace Isleworks.Game.Tests.Faults;

/// <summary>Every row of every table of a save database, as text, to tell whether anything saved changed.</summary>
public static class SaveDump
{
    public static List<string> Of(string databasePath)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var tables = new List<string>();
        using (SqliteCommand list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name";
            using SqliteDataReader reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }

        var rows = new List<string>();
        foreach (string table in tables)
        {
            using SqliteCommand select = connection.CreateCommand();
            select.CommandText = $"SELECT * FROM \"{table}\"";
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                var values = new object[reader.FieldCount];
                reader.GetValues(values);
                rows.Add(table + ": " + string.Join(" | ", values));
            }
        }

        // SELECT without ORDER BY promises no row order, so sorting makes equal contents give
        // equal lists.
        rows.Sort(StringComparer.Ordinal);
        return rows;
    }

    /// <summary>One value of the save, read with a query.</summary>
    public static long Value(string databasePath, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        // A query that finds no row gives 0, while a NULL in the row found throws, because DBNull
        // is not null.
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }
}
