using Isleworks.Engine;
namespace Isleworks.Game.App.Saving;

/// <summary>
/// The SQLite side of the save store: one table per record class, read once at start-up and written
/// through a queue that a background thread runs every 100 ms, one batch per transaction. Pause and
/// close flush the queue on the calling thread; after close, statements are written at once.
/// </summary>
public sealed class SqliteDataContainer : IDataContainer, IDisposable
{
    private const int WriterPeriodMilliseconds = 100;

    private readonly IReadOnlyList<Type> _dataTypes;
    private readonly Queue<Command> _commandsQueue = new();
    private readonly object _lockObject = new();
    private readonly object _pauseLockObject = new();
    private readonly ManualResetEventSlim _wake = new(false);
    private readonly Thread _thread;
    private volatile bool _destroying;
    private volatile bool _ended;

    public SqliteDataContainer(SqlManager sqlManager, IReadOnlyList<Type> dataTypes)
    {
        SqlManager = sqlManager;
        _dataTypes = dataTypes;
        foreach (Type type in dataTypes.Where(type => !type.IsAbstract))
        {
            SqlManager.EnsureTable(TableSchema.Of(type));
        }

        _thread = new Thread(WriterLoop) { IsBackground = true, Name = "Save writer" };
        _thread.Start();
    }

    public SqlManager SqlManager { get; }

    /// <summary>Statements waiting for the writer.</summary>
    public int QueuedCount
    {
        get
        {
            lock (_lockObject)
            {
                return _commandsQueue.Count;
            }
        }
    }

    public bool WriterRunning => _thread.IsAlive;

    public void Save(object dataObject) => Enqueue(TableSchema.Of(dataObject.GetType()).SaveCommand(dataObject));

    public void Delete(object dataObject) => Enqueue(TableSchema.Of(dataObject.GetType()).DeleteCommand(dataObject));

    public void DeleteAll(object dataObject, bool greater) => DeleteAll(dataObject, greater, []);

    public void DeleteAll(object dataObject, bool greater, IReadOnlyList<KeyValuePair<string, object>> additionalParams) =>
        Enqueue(TableSchema.Of(dataObject.GetType()).DeleteAllCommand(dataObject, greater, additionalParams));

    public List<T> GetData<T>()
        where T : class, new() => [.. GetData(typeof(T)).Cast<T>()];

    public List<object> GetData(Type recordType)
    {
        lock (_pauseLockObject)
        {
            return SqlManager.ReadAll(TableSchema.Of(recordType));
        }
    }

    /// <summary>Drops the statements not yet taken by the writer and queues the emptying of every table.</summary>
    public void Clear()
    {
        lock (_lockObject)
        {
            _commandsQueue.Clear();
            foreach (Type type in _dataTypes.Where(type => !type.IsAbstract))
            {
                _commandsQueue.Enqueue(new Command(TableSchema.Of(type).ClearSql, []));
            }
        }

        if (_ended)
        {
            OnPause();
        }
    }

    /// <summary>Writes every queued statement on the calling thread, after any batch the writer is running.</summary>
    public void OnPause()
    {
        lock (_lockObject)
        {
            if (_commandsQueue.Count == 0)
            {
                return;
            }
        }

        lock (_pauseLockObject)
        {
            lock (_lockObject)
            {
                Write(TakeAll());
            }
        }
    }

    /// <summary>Waits until the writer has committed everything queued so far, without writing on this thread.</summary>
    internal void WaitForWriter()
    {
        while (true)
        {
            // The writer takes statements only under the pause lock, so an empty queue seen under it means all is committed.
            lock (_pauseLockObject)
            {
                lock (_lockObject)
                {
                    if (_commandsQueue.Count == 0)
                    {
                        return;
                    }
                }
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Flushes, stops the writer and waits for it; later statements are written as they come.</summary>
    public void OnDestroy()
    {
        if (_ended)
        {
            OnPause();
            return;
        }

        _destroying = true;
        _wake.Set();
        OnPause();
        if (Thread.CurrentThread != _thread)
        {
            _thread.Join();
        }

        _ended = true;

        // A statement queued between the flush and the end of the writer must not wait for a later pause.
        OnPause();
    }

    /// <summary>Closes the connection; statements after this are dropped with a warning.</summary>
    public void Dispose()
    {
        if (!_ended)
        {
            OnDestroy();
        }

        lock (_pauseLockObject)
        {
            SqlManager.Dispose();
        }

        _wake.Dispose();
    }

    private void Enqueue(Command command)
    {
        lock (_lockObject)
        {
            _commandsQueue.Enqueue(command);
        }

        if (_ended)
        {
            OnPause();
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            bool waiting;
            lock (_lockObject)
            {
                waiting = _commandsQueue.Count > 0;
            }

            if (_destroying && !waiting)
            {
                return;
            }

            if (waiting)
            {
                lock (_pauseLockObject)
                {
                    List<Command> batch;
                    lock (_lockObject)
                    {
                        batch = TakeAll();
                    }

                    Write(batch);
                }
            }

            if (!_destroying)
            {
                _wake.Wait(WriterPeriodMilliseconds);
            }
        }
    }

    private List<Command> TakeAll()
    {
        var batch = new List<Command>(_commandsQueue.Count);
        while (_commandsQueue.Count > 0)
        {
            batch.Add(_commandsQueue.Dequeue());
        }

        return batch;
    }

    // Runs under the pause lock only, so the connection is never used by two threads at once.
    private void Write(List<Command> batch)
    {
        if (!SqlManager.IsOpen)
        {
            Log.Warning($"Save database '{SqlManager.DatabasePath}' is closed; {batch.Count} statement(s) dropped.");
            return;
        }

        try
        {
            SqlManager.ExecuteBatch(batch);
        }
        catch (Exception error)
        {
            // A failed begin or commit loses this batch only; the writer keeps running.
            Log.Error($"Save database '{SqlManager.DatabasePath}': a batch of {batch.Count} statement(s) was not written: {error}");
        }
    }
}
