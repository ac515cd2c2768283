using Isleworks.Engine;
namespace Isleworks.Game.App.Saving;

/// <summary>
/// The SQLite side of the save store: one table per record class, read once at start-up and written
/// through a queue that a background thread runs every 100 ms, one batch per transaction. Pause and
/// close flush the queue on the calling thread; after close, statements are written at once. A batch the
/// disk refuses (full, locked by another program) stays in front of the queue and is tried again.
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

    // A batch the disk refused, written again first at the next try; guarded by the queue lock.
    private List<Command> _unwritten = [];
    private volatile bool _failing;

    // Statements of the batch being written right now, taken off the queue but not yet committed or put
    // back; guarded by the queue lock.
    private int _writing;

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

    /// <summary>Statements not yet on disk: queued, a refused batch and the batch being written included.</summary>
    public int QueuedCount
    {
        get
        {
            lock (_lockObject)
            {
                return _unwritten.Count + _commandsQueue.Count + _writing;
            }
        }
    }

    /// <summary>Whether the last try to write was refused by the disk; what is queued waits for the next try.</summary>
    public bool IsFailing => _failing;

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

    /// <summary>Writes everything queued, then a copy of the database as it stands to a new file.</summary>
    public void CopyTo(string path)
    {
        OnPause();
        lock (_pauseLockObject)
        {
            if (QueuedCount > 0)
            {
                throw new IOException($"the save cannot be written now, so no copy of it can be kept ({QueuedCount} statement(s) wait)");
            }

            SqlManager.BackupTo(path);
        }
    }

    /// <summary>Drops the statements not yet taken by the writer and queues the emptying of every table.</summary>
    public void Clear()
    {
        lock (_lockObject)
        {
            _unwritten = [];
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
        if (QueuedCount == 0)
        {
            return;
        }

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

    /// <summary>Waits until the writer has committed everything queued so far (or the disk refused it), without writing on this thread.</summary>
    internal void WaitForWriter()
    {
        while (true)
        {
            // The writer takes statements only under the pause lock, so an empty queue seen under it means all is committed.
            lock (_pauseLockObject)
            {
                if (QueuedCount == 0 || _failing)
                {
                    return;
                }
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Lets the database grow or not, under the pause lock (see <see cref="SqlManager.LimitGrowth"/>).</summary>
    internal void LimitGrowth(bool limited)
    {
        lock (_pauseLockObject)
        {
            SqlManager.LimitGrowth(limited);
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

    /// <summary>Closes the connection after a last try; statements that still cannot be written are reported, then dropped.</summary>
    public void Dispose()
    {
        if (!_ended)
        {
            OnDestroy();
        }

        OnPause();
        lock (_pauseLockObject)
        {
            int unwritten = QueuedCount;
            if (unwritten > 0 && SqlManager.IsOpen)
            {
                Log.Error($"Save database '{SqlManager.DatabasePath}': {unwritten} statement(s) could not be written before closing; the save keeps what was written before them.");
            }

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

        // While the disk refuses, each statement would wait on it: they are written at the next flush instead.
        if (_ended && !_failing)
        {
            OnPause();
        }
    }

    private void WriterLoop()
    {
        while (true)
        {
            bool waiting = QueuedCount > 0;

            // A disk that refuses is not waited for at close: the close flush makes the last try.
            if (_destroying && (!waiting || _failing))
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

    // Under the queue lock: a refused batch first, so statements reach the disk in the order they were queued.
    private List<Command> TakeAll()
    {
        List<Command> batch = _unwritten;
        _unwritten = [];
        while (_commandsQueue.Count > 0)
        {
            batch.Add(_commandsQueue.Dequeue());
        }

        _writing = batch.Count;
        return batch;
    }

    // Runs under the pause lock only, so the connection is never used by two threads at once.
    private void Write(List<Command> batch)
    {
        try
        {
            WriteTaken(batch);
        }
        finally
        {
            lock (_lockObject)
            {
                _writing = 0;
            }
        }
    }

    private void WriteTaken(List<Command> batch)
    {
        if (batch.Count == 0)
        {
            return;
        }

        if (!SqlManager.IsOpen)
        {
            Log.Warning($"Save database '{SqlManager.DatabasePath}' is closed; {batch.Count} statement(s) dropped.");
            return;
        }

        try
        {
            SqlManager.ExecuteBatch(batch);
        }
        catch (SaveRefusedException error)
        {
            // Nothing of the batch is on disk: it goes back in front of the queue, in order, for the next try.
            lock (_lockObject)
            {
                batch.AddRange(_unwritten);
                _unwritten = batch;
                _writing = 0;
            }

            if (!_failing)
            {
                _failing = true;
                Log.Error($"Save database '{SqlManager.DatabasePath}': progress cannot be saved now ({error.Message}); {batch.Count} statement(s) are kept and tried again.");
            }

            return;
        }
        catch (Exception error)
        {
            // Anything else is a fault of these statements, not of the disk: the batch is dropped, the writer goes on.
            Log.Error($"Save database '{SqlManager.DatabasePath}': a batch of {batch.Count} statement(s) was not written: {error}");
            return;
        }

        if (_failing)
        {
            _failing = false;
            Log.Notice($"Save database '{SqlManager.DatabasePath}': saving works again; everything kept has been written.");
        }
    }
}
