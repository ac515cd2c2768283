/*
 * Checks how saves get from the store's queue into the database file, whether the writer thread
 * carries them or a flush through OnPause(true) does. The abstract base holds the save folder and
 * the SQL helpers, and the nested classes derive from it and hold the tests, one class per disk
 * condition. OnDisk reads through another connection, so it sees only committed data. Because a
 * background thread is at work, a test flushes or closes the store before reading, or polls with a
 * time limit.
 */
using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.Tests.Faults;
using Xunit.Abstractions;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Microsoft.Data.Sqlite;

namespace Isleworks.Game.Tests.App;

/// The writer thread and the main thread's flushes, read back from the file by a second connection; the groups run
/// side by side, each case on a save folder of its own.
public abstract class SaveWriterTests(ITestOutputHelper output) : IDisposable
{
    private readonly SaveFolder _folder = new();
    private readonly ITestOutputHelper _output = output;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Takes an open connection instead of making one, because a lock taken with BEGIN IMMEDIATE
    /// lasts only as long as its connection and has to be released with ROLLBACK on the same one.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row as a long, or 0 when there is no row, so 0 can
    /// mean either a stored zero or nothing found. Statements that return no rows can be run
    /// through it too.
    /// </summary>
    private long OnDisk(string sql, string? databasePath = null)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath ?? _folder.DatabasePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// The writer on a healthy disk: saves, flushes, close and clear.
    public sealed class Writing(ITestOutputHelper output) : SaveWriterTests(output)
    {
        [Fact]
        public void The_writer_puts_saves_on_disk_by_itself()
        {
            SaveStore store = _folder.Open();
            store.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 3 });

            // Nothing flushes here, so only the writer thread can have written the row. The 60
            // seconds are an upper limit: the wait ends as soon as the row is seen.
            Assert.True(SpinWait.SpinUntil(() => OnDisk("SELECT COUNT(*) FROM ResourceData") == 1, TimeSpan.FromSeconds(60)));
        }

        [Fact]
        public void Two_saves_of_one_record_before_the_writer_runs_leave_the_second_state()
        {
            SaveStore store = _folder.Open();
            var wood = new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 1 };
            store.Set(wood);
            wood.Value = 2;
            // The same object is changed and saved again under id 1, so the second save must
            // replace the row and not add another.
            store.Set(wood);
            store.OnPause(true);

            Assert.Equal(0, store.Data!.QueuedCount);
            Assert.Equal(2, OnDisk("SELECT Value FROM ResourceData WHERE Id = 1"));
        }

        [Fact]
        public void Flushes_racing_the_writer_under_load_lose_nothing_and_keep_the_order()
        {
            SaveStore store = _folder.Open();
            // 200 records saved in each of 25 rounds make 5000 saves, with a flush on this thread
            // after rounds 5, 10, 15, 20 and 25 while the writer is running too.
            var records = Enumerable.Range(0, 200).Select(i => new ResourceData { AccessKey = "owner" + i, Type = ResourceType.Sand }).ToList();
            for (int round = 1; round <= 25; round++)
            {
                foreach (ResourceData record in records)
                {
                    record.Value = round;
                    store.Set(record);
                }

                if (round % 5 == 0)
                {
                    store.OnPause(true);
                }
            }

            store.OnPause(true);
            // Each record was last saved with 25. An older save written after a newer one, or a
            // lost last save, would leave a row with a smaller value; the plain count below rules
            // out extra rows.
            Assert.Equal(200, OnDisk("SELECT COUNT(*) FROM ResourceData WHERE Value = 25"));
            Assert.Equal(200, OnDisk("SELECT COUNT(*) FROM ResourceData"));
        }

        [Fact]
        public void Close_ends_the_writer_with_everything_on_disk_and_later_saves_still_reach_it()
        {
            SaveStore store = _folder.Open();
            store.Set(new ResourceData { Type = ResourceType.Wood });
            store.OnDestroy();

            Assert.False(store.Data!.WriterRunning);
            Assert.Equal(1, OnDisk("SELECT COUNT(*) FROM ResourceData"));

            // A component that saves in its own quit hook, after the store's.
            store.Set(new ResourceData { Type = ResourceType.Rock });
            store.SetPrefLong("Last_start_time_ticks_", 42);
            // This is read with no flush or wait in between: once the writer has ended, a save has
            // to be in the file by the time Set returns.
            Assert.Equal(2, OnDisk("SELECT COUNT(*) FROM ResourceData"));
            Assert.Equal(42, OnDisk("SELECT Value FROM PrefLong"));

            store.Dispose();
            // After Dispose a save must not throw. It leaves a warning that names the database
            // file.
            store.Set(new ResourceData { Type = ResourceType.Gold });
            Assert.Contains(_folder.LogLines.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(_folder.DatabasePath, StringComparison.Ordinal));
        }

        [Fact]
        public void Clear_followed_at_once_by_a_save_keeps_the_new_record()
        {
            SaveStore store = _folder.Open();
            store.Set(new ResourceData { Type = ResourceType.Wood });
            // Puts wood in the file first, so that Clear has a stored row to remove and not just a
            // queued one.
            store.OnPause(true);

            store.Clear();
            store.Set(new OrderData { AccessKey = "OrderBoard_1", RewardValue = 9 });
            // Had the clearing been carried out after the later insert, the order would be gone
            // from the file as well.
            store.OnPause(true);

            Assert.Equal(0, OnDisk("SELECT COUNT(*) FROM ResourceData"));
            Assert.Equal(9, OnDisk("SELECT RewardValue FROM OrderData"));
        }

        [Fact]
        public void A_failing_statement_is_logged_and_the_rest_of_its_batch_is_written()
        {
            SaveStore store = _folder.Open();
            // The table is dropped behind the store's back after Open, so the insert for the order
            // fails although the database itself is healthy.
            OnDisk("DROP TABLE OrderData");

            // The failing save is queued ahead of the good one, so the resource row shows that the
            // batch goes on past the error.
            store.Set(new OrderData { AccessKey = "OrderBoard_1" });
            store.Set(new ResourceData { AccessKey = "after", Type = ResourceType.Wood });
            store.OnPause(true);

            Assert.Single(_folder.Errors("SQL ERROR ------------- INSERT OR REPLACE INTO \"OrderData\""));
            Assert.Equal(1, OnDisk("SELECT COUNT(*) FROM ResourceData"));
            // The order is still in memory even though its row could not be written.
            Assert.Single(store.Get<OrderData>());
        }
    }

    /// A write lock held by another program, and the retries that follow.
    public sealed class Refusals(ITestOutputHelper output) : SaveWriterTests(output)
    {
        [Fact]
        public void A_batch_refused_while_another_program_holds_the_write_lock_is_kept_and_written_in_order_once_it_lets_go()
        {
            SaveStore store = _folder.Open();
            var wood = new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 1 };
            store.Set(wood);
            store.OnPause(true);

            using (var other = new SqliteConnection($"Data Source={_folder.DatabasePath};Pooling=False"))
            {
                other.Open();
                // BEGIN IMMEDIATE takes SQLite's write lock at once without changing anything.
                // Other connections can still read, which the check of the file below relies on.
                Execute(other, "BEGIN IMMEDIATE");
                wood.Value = 2;
                store.Set(wood);
                store.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Rock, Value = 7 });
                // Wood is saved as 2 and then as 3, with rock in between. If the kept batch were
                // replayed out of order, the 2 could end up last.
                wood.Value = 3;
                store.Set(wood);
                store.OnPause(true);

                // The writer thread may be the one to meet the lock; either way the batch is refused, not dropped.
                Assert.True(SpinWait.SpinUntil(() => store.Data!.IsFailing, TimeSpan.FromSeconds(20)));
                // Type is stored as a number, 2 for Wood and 3 for Rock. The file still shows the
                // 1 flushed before the lock was taken, so nothing from the refused batch has got
                // through.
                Assert.Equal(1, OnDisk("SELECT Value FROM ResourceData WHERE Type = 2"));
                // One line is expected however many times the batch has been tried, so that a long
                // lock does not fill the log.
                Assert.Single(_folder.Errors(_folder.DatabasePath), line => line.Contains("progress cannot be saved now", StringComparison.Ordinal));
                Execute(other, "ROLLBACK");
            }

            // The writer may be trying the kept batch right now; the flush returns at once while it holds it.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                store.OnPause(true);
                return !store.Data!.IsFailing && store.Data.QueuedCount == 0;
            }, TimeSpan.FromSeconds(20)));
            Assert.Equal(3, OnDisk("SELECT Value FROM ResourceData WHERE Type = 2"));
            Assert.Equal(7, OnDisk("SELECT Value FROM ResourceData WHERE Type = 3"));
        }
    }

    /// A refused batch tried again while the lock stays: each try waits out the busy timeout, so this group takes
    /// seconds of waiting and runs beside the others, started first.
    [StartsEarly]
    public sealed class Retries(ITestOutputHelper output) : SaveWriterTests(output)
    {
        [Fact]
        public void While_the_writer_retries_a_refused_batch_its_statements_still_count_as_unwritten_and_a_flush_waits_for_them()
        {
            SaveStore store = _folder.Open();
            using var other = new SqliteConnection($"Data Source={_folder.DatabasePath};Pooling=False");
            other.Open();
            // The lock is taken before the first save, so neither statement can reach the file
            // early and the count has to stay at 2.
            Execute(other, "BEGIN IMMEDIATE");
            store.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Wood, Value = 1 });
            store.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Rock, Value = 2 });
            Assert.True(SpinWait.SpinUntil(() => store.Data!.IsFailing, TimeSpan.FromSeconds(30)));

            // The writer tries again every period and waits out the busy timeout each time, holding the batch.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Watching for three busy timeouts covers moments when the writer is inside a try as
            // well as between tries. Statements taken out of the queue for a try must still be
            // counted, or a caller would read 0 and believe that everything was saved.
            while (watch.Elapsed < TimeSpan.FromSeconds(SqlManager.BusyTimeoutSeconds * 3))
            {
                Assert.Equal(2, store.Data!.QueuedCount);
                Thread.Sleep(1);
            }

            Execute(other, "ROLLBACK");
            // A single flush has to be enough here: both rows are expected in the file as soon as
            // it returns, with no polling.
            store.OnPause(true);
            Assert.Equal(0, store.Data!.QueuedCount);
            Assert.Equal(2, OnDisk("SELECT COUNT(*) FROM ResourceData"));
        }
    }

    /// A disk that runs out of space.
    public sealed class FullDisk(ITestOutputHelper output) : SaveWriterTests(output)
    {
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_full_disk_keeps_every_change_queued_and_writes_it_in_order_once_space_comes_back(bool realDisk)
        {
            // A real small file system where the machine lets the test mount one, else the store's own size limit.
            string whyNot = string.Empty;
            using SmallDisk? disk = realDisk ? SmallDisk.TryMount(3072, out whyNot) : null;
            // Without a small file system the case still runs, using the size limit instead, and
            // the output says why. A null disk is fine for the using declaration, which then
            // disposes nothing.
            if (realDisk && disk is null)
            {
                _output.WriteLine($"No small file system here ({whyNot}); the database's size limit stands in for it.");
            }

            string folder = disk?.Path ?? _folder.Path;
            var store = new SaveStore(folder, DeviceSettings.InMemory());
            store.Initialize(null);
            try
            {
                var records = Enumerable.Range(0, 200).Select(i => new ResourceData { AccessKey = "owner" + i, Type = ResourceType.Sand, Value = 1 }).ToList();
                records.ForEach(store.Set);
                // The first 200 rows are in the file with value 1 before space runs out, so later
                // saves have existing rows to replace.
                store.OnPause(true);

                if (disk is not null) disk.Fill();
                else store.Data!.LimitGrowth(true);

                // Far more than the journal holds already, so the disk must grow to take it.
                var more = Enumerable.Range(0, 3000).Select(i => new ResourceData { AccessKey = "more" + i + new string('x', 200), Type = ResourceType.Rock, Value = i }).ToList();
                // 3000 keys of more than 200 characters each come to over 600,000 characters of
                // text.
                more.ForEach(store.Set);
                records.ForEach(record => { record.Value = 2; store.Set(record); });
                store.OnPause(true);
                // Waiting for the failure before saving value 3 puts those saves behind a batch
                // that has already been refused, which is the order being tested.
                Assert.True(SpinWait.SpinUntil(() => store.Data!.IsFailing, TimeSpan.FromSeconds(20)));
                records.ForEach(record => { record.Value = 3; store.Set(record); });
                store.OnPause(true);
                string path = Path.Combine(folder, SaveStore.DatabaseFileName);
                // Not one of the 3000 Rock rows may show, as a refused batch must leave no part of
                // itself in the file.
                Assert.Equal(0, OnDisk("SELECT COUNT(*) FROM ResourceData WHERE Type = 3", path));

                if (disk is not null) disk.Free();
                else store.Data!.LimitGrowth(false);
                // Space is back, but the next try may not have happened yet, so the flush is
                // repeated until nothing is failing or queued.
                Assert.True(SpinWait.SpinUntil(() =>
                {
                    store.OnPause(true);
                    return !store.Data!.IsFailing && store.Data.QueuedCount == 0;
                }, TimeSpan.FromSeconds(20)));

                // Sand is stored as type 4. Its rows went through 1, 2 and 3, so a 3 in all 200
                // shows that the kept changes were written in order.
                Assert.Equal(200, OnDisk("SELECT COUNT(*) FROM ResourceData WHERE Type = 4 AND Value = 3", path));
                Assert.Equal(3000, OnDisk("SELECT COUNT(*) FROM ResourceData WHERE Type = 3", path));
                Assert.Single(_folder.LogLines.Lines, line => line.Message.Contains(path, StringComparison.Ordinal) && line.Message.Contains("progress cannot be saved now", StringComparison.Ordinal));
            }
            finally
            {
                // Runs before the using declaration releases the disk, so the database is closed
                // before its file system goes away.
                store.Dispose();
            }
        }
    }
}
