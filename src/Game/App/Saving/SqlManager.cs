using Isleworks.Engine;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Isleworks.Game.App.Saving;

/// <summary>
/// Owns the one open connection to the save database. Not thread-safe: the container uses it only
/// under its pause lock.
/// </summary>
public sealed class SqlManager : IDisposable
{
    private const string StatementErrorPrefix = "SQL ERROR ------------- ";

    // Error codes that mean the file itself is not a readable save, as opposed to a busy or locked one.
    private static readonly HashSet<int> DamageCodes = [1, 11, 17, 20, 24, 26];

    // Error codes of a disk that refuses for now (busy, locked, read-only, failing, full, unopenable): the
    // statements are fine and are tried again later.
    private static readonly HashSet<int> RefusalCodes = [5, 6, 7, 8, 10, 13, 14, 15];

    /// <summary>How long a statement waits for another program's lock before the batch is tried again later.</summary>
    public const int BusyTimeoutSeconds = 1;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, SqliteCommand> _prepared = [];

    private SqlManager(string path, SqliteConnection connection)
    {
        DatabasePath = path;
        _connection = connection;
    }

    public string DatabasePath { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Opens (or creates) the database and checks it; a damaged file raises <see cref="SaveDatabaseDamagedException"/>.</summary>
    public static SqlManager Open(string path)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"Save database '{path}' is a folder, not a file; move it away to start");
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        var connection = new SqliteConnection(builder.ToString());
        var manager = new SqlManager(path, connection);
        try
        {
            connection.Open();
            manager.Scalar("PRAGMA journal_mode=WAL");
            manager.Scalar("PRAGMA synchronous=NORMAL");
            string check = Convert.ToString(manager.Scalar("PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? string.Empty;
            if (check != "ok")
            {
                throw new SaveDatabaseDamagedException(path, "integrity check reports " + check);
            }

            return manager;
        }
        catch (Exception error)
        {
            manager.Dispose();
            throw manager.Translate(error, "cannot be opened");
        }
    }

    /// <summary>Creates the table when missing and adds any column a newer stored field needs.</summary>
    public void EnsureTable(TableSchema schema)
    {
        try
        {
            Run(schema.CreateSql);
            HashSet<string> existing = [];
            using (SqliteCommand info = _connection.CreateCommand())
            {
                info.CommandText = $"PRAGMA table_info({TableSchema.Quote(schema.Name)})";
                using SqliteDataReader reader = info.ExecuteReader();
                while (reader.Read())
                {
                    existing.Add(reader.GetString(1));
                }
            }

            foreach (TableColumn column in schema.Columns.Where(column => !existing.Contains(column.Name)))
            {
                Run(schema.AddColumnSql(column));
            }
        }
        catch (Exception error)
        {
            throw Translate(error, $"table {schema.Name} cannot be prepared");
        }
    }

    /// <summary>Every row of the table as a new record; a value that does not fit its field is logged and left at the default.</summary>
    public List<object> ReadAll(TableSchema schema)
    {
        try
        {
            var records = new List<object>();
            using SqliteCommand select = _connection.CreateCommand();
            select.CommandText = schema.SelectSql;
            using SqliteDataReader reader = select.ExecuteReader();
            var columns = new TableColumn?[reader.FieldCount];
            for (int i = 0; i < reader.FieldCount; i++)
            {
                string name = reader.GetName(i);
                columns[i] = schema.Columns.FirstOrDefault(column => column.Name == name);
            }

            while (reader.Read())
            {
                object record = Activator.CreateInstance(schema.RecordType)!;
                for (int i = 0; i < columns.Length; i++)
                {
                    TableColumn? column = columns[i];
                    if (column is null || reader.IsDBNull(i))
                    {
                        continue;
                    }

                    object stored = reader.GetValue(i);
                    try
                    {
                        column.Property.SetValue(record, column.FromDatabase(stored));
                    }
                    catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
                    {
                        Log.Error($"Save table {schema.Name}, column {column.Name}: stored value '{stored}' is not a {column.Property.PropertyType.Name} ({error.Message}); the field keeps its default.");
                    }
                }

                records.Add(record);
            }

            return records;
        }
        catch (Exception error)
        {
            throw Translate(error, $"table {schema.Name} cannot be read");
        }
    }

    /// <summary>
    /// Runs the statements in order inside one transaction; a failing statement is logged and the rest go on.
    /// When the disk refuses (full, locked, failing), nothing is kept and <see cref="SaveRefusedException"/> is raised.
    /// </summary>
    public void ExecuteBatch(IReadOnlyList<Command> batch)
    {
        if (batch.Count == 0)
        {
            return;
        }

        SqliteTransaction transaction;
        try
        {
            transaction = _connection.BeginTransaction();
        }
        catch (SqliteException error) when (IsRefusal(error))
        {
            throw new SaveRefusedException(error.Message, error);
        }

        try
        {
            foreach (Command command in batch)
            {
                Execute(command, transaction);
            }

            transaction.Commit();
        }
        catch (SqliteException error) when (IsRefusal(error))
        {
            Quietly(transaction.Rollback);
            throw new SaveRefusedException(error.Message, error);
        }
        finally
        {
            // SQLite may have ended the transaction itself after a refusal; there is then nothing to roll back.
            Quietly(transaction.Dispose);
        }
    }

    private static void Quietly(Action action)
    {
        try
        {
            action();
        }
        catch (SqliteException)
        {
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static bool IsRefusal(SqliteException error) => RefusalCodes.Contains(error.SqliteErrorCode & 0xFF);

    /// <summary>
    /// Stops the database from growing past its present size (true) or lets it grow again (false): the disk then
    /// answers as a full one does, for tests on machines where no small file system can be mounted.
    /// </summary>
    internal void LimitGrowth(bool limited)
    {
        long pages = Convert.ToInt64(Scalar("PRAGMA page_count"), CultureInfo.InvariantCulture);
        Scalar(string.Create(CultureInfo.InvariantCulture, $"PRAGMA max_page_count = {(limited ? pages : 1073741823L)}"));
    }

    /// <summary>Writes a consistent copy of the whole database to a new file (SQLite's online backup).</summary>
    public void BackupTo(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate };
        try
        {
            using var copy = new SqliteConnection(builder.ToString());
            copy.Open();
            _connection.BackupDatabase(copy);
        }
        catch (SqliteException error)
        {
            File.Delete(path);
            throw new IOException($"a copy of the save database cannot be written to '{path}': {error.Message}", error);
        }
    }

    public void Dispose()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        foreach (SqliteCommand command in _prepared.Values)
        {
            command.Dispose();
        }

        _prepared.Clear();
        _connection.Dispose();
    }

    private void Execute(Command command, SqliteTransaction transaction)
    {
        try
        {
            if (!_prepared.TryGetValue(command.Sql, out SqliteCommand? prepared))
            {
                prepared = _connection.CreateCommand();
                prepared.CommandText = command.Sql;
                for (int i = 0; i < command.Params.Count; i++)
                {
                    prepared.Parameters.Add(new SqliteParameter("$p" + i.ToString(CultureInfo.InvariantCulture), null));
                }

                _prepared[command.Sql] = prepared;
            }

            prepared.Transaction = transaction;
            for (int i = 0; i < command.Params.Count; i++)
            {
                prepared.Parameters[i].Value = command.Params[i];
            }

            prepared.ExecuteNonQuery();
        }
        catch (Exception error) when (error is SqliteException { } sqlite ? !IsRefusal(sqlite) : error is InvalidOperationException)
        {
            Log.Error(StatementErrorPrefix + command.Sql);
            Log.Error(error.ToString());
        }
    }

    private void Run(string sql)
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private Exception Translate(Exception error, string what) => error switch
    {
        SaveDatabaseDamagedException => error,
        SqliteException sqlite when DamageCodes.Contains(sqlite.SqliteErrorCode) =>
            new SaveDatabaseDamagedException(DatabasePath, $"{what} ({sqlite.Message})", sqlite),
        _ => new IOException($"Save database '{DatabasePath}' {what}: {error.Message}", error),
    };
}
