using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Storvane.GameServer.Configuration;

namespace Storvane.GameServer.Storage.Sqlite;

/// <summary>
/// The server's SQLite file in WAL mode. Reads run on a pool of sessions and never wait for writers.
/// Writes run one at a time on a single session, on the writer's own thread: the writes queued while one
/// commit runs share the next (a commit waits for the disk and costs far more than a small write). Each
/// write is still all-or-nothing.
/// </summary>
internal sealed class SqliteStorage : IStorage
{
    public const string FileName = "gameserver.db";

    /// <summary>Most writes committed together.</summary>
    private const int BatchLimit = 64;

    private readonly string connectionString;
    private readonly SqliteSession writer;
    private readonly ConcurrentBag<SqliteSession> readers = [];
    private readonly ConcurrentQueue<IWrite> writes = new();
    private readonly Lock writing = new();
    private readonly ManualResetEventSlim queued = new();
    private readonly Thread? writerThread;
    private readonly Checkpointer? checkpointer;
    private bool disposed;
    private bool finishCheckpoint;

    /// <summary>Opens (or creates) the database in <paramref name="dataDir"/>, checks it and brings its schema up to date.</summary>
    /// <exception cref="GameServerConfigurationException">The folder or the file cannot be used; the message names it and what to do.</exception>
    public SqliteStorage(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        Location = path;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameServerConfigurationException(
                $"the data folder {dataDir} cannot be used ({OneLine(e.Message)}): set DataDir to a folder the server may write to");
        }
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        try
        {
            writer = new SqliteSession(connectionString);
        }
        catch (SqliteException e)
        {
            throw Unusable(path, e.Message);
        }
        try
        {
            // FULL: a commit is on disk before its writes are answered, so an acknowledged save survives a power loss.
            writer.ExecuteScript("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA wal_autocheckpoint=0; PRAGMA cache_size=-65536;");
            Check(writer, path);
            Migrate(writer, path);
            checkpointer = new Checkpointer(connectionString, () => Volatile.Write(ref finishCheckpoint, true));
            writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "database writer", Priority = ThreadPriority.AboveNormal };
            writerThread.Start();
        }
        catch (SqliteException e)
        {
            writer.Dispose();
            throw Unusable(path, e.Message);
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    /// <summary>
    /// True when the database answers a read (for the health check), on a connection of its own: the pooled
    /// ones trust the pages they hold, so a file damaged or removed under them would go unnoticed.
    /// </summary>
    public Task<bool> CanReadAsync(CancellationToken cancellationToken)
    {
        try
        {
            using var probe = new SqliteSession(new SqliteConnectionStringBuilder(connectionString) { Mode = SqliteOpenMode.ReadWrite }.ToString());
            probe.Scalar("SELECT 1 FROM accounts LIMIT 1");
            return Task.FromResult(true);
        }
        catch (SqliteException)
        {
            return Task.FromResult(false);
        }
    }

    /// <summary>One process writes the file: nothing it reads can change behind its back.</summary>
    public bool IsShared => false;

    public string Location { get; }

    /// <summary>Refuses a damaged file; one that holds another program's tables is refused by the migration.</summary>
    private static void Check(SqliteSession db, string path)
    {
        var verdict = Convert.ToString(db.Scalar("PRAGMA quick_check(1);"), System.Globalization.CultureInfo.InvariantCulture);
        if (verdict != "ok")
        {
            throw Unusable(path, $"it is damaged: {verdict}");
        }

    }

    /// <summary>Migrates on the writer's session before the writer starts; every step completes at once.</summary>
    private static void Migrate(SqliteSession writer, string path) =>
        Schema.MigrateAsync(SchemaDialect.Sqlite, path, work => Task.FromResult(InTransaction(writer, work)), problem => Unusable(path, problem))
            .GetAwaiter().GetResult();

    /// <summary>Runs <paramref name="work"/> in a transaction, committed when it returns and rolled back when it throws.</summary>
    private static T InTransaction<T>(SqliteSession session, Func<ISqlSession, ValueTask<T>> work)
    {
        session.Begin();
        try
        {
            var result = Completed(work(session));
            session.Commit();
            return result;
        }
        catch
        {
            session.Rollback();
            throw;
        }
    }

    /// <summary>The result of work on a SQLite session, which never waits: every call on it completes before it returns.</summary>
    private static T Completed<T>(ValueTask<T> pending) =>
        pending.IsCompleted ? pending.GetAwaiter().GetResult() : throw new InvalidOperationException("work on a SQLite session must not wait");

    private static GameServerConfigurationException Unusable(string path, string problem) =>
        new($"the database {path} cannot be used ({OneLine(problem)}): stop the server, move the file aside and restore a backup, " +
            "or start without it for an empty database");

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));

    public ValueTask<T> ReadAsync<T>(Func<ISqlSession, ValueTask<T>> work, CancellationToken cancellationToken = default) =>
        new(Read(work));

    private T Read<T>(Func<ISqlSession, ValueTask<T>> work)
    {
        if (!readers.TryTake(out var session))
        {
            session = new SqliteSession(connectionString);
        }

        try
        {
            return Completed(work(session));
        }
        finally
        {
            readers.Add(session);
        }
    }

    public Task<T> WriteAsync<T>(Func<ISqlSession, ValueTask<T>> work, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        ObjectDisposedException.ThrowIf(disposed, this);
        var write = new Write<T>(work);
        writes.Enqueue(write);
        queued.Set();
        return write.Task;
    }

    /// <summary>
    /// The writer's thread: commits whatever is queued, in batches, until the queue is empty, then sleeps until
    /// a write arrives. A thread of its own, above the others' priority, so that the one place all writes pass
    /// through never waits for a pool thread to be free.
    /// </summary>
    private void WriteLoop()
    {
        var batch = new List<IWrite>(BatchLimit);
        while (true)
        {
            queued.Wait();
            queued.Reset();
            lock (writing)
            {
                while (TakeBatch(batch))
                {
                    Commit(batch);
                    batch.Clear();
                    FinishCheckpoint();
                }
                if (disposed)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Between two batches, once the checkpointer has copied most of the log: copies the rest, which no other
    /// write can add to meanwhile, so that the next commit starts the log again.
    /// </summary>
    private void FinishCheckpoint()
    {
        if (!Volatile.Read(ref finishCheckpoint))
        {
            return;
        }

        Volatile.Write(ref finishCheckpoint, false);
        try
        {
            writer.Scalar("PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (SqliteException)
        {
            // Left for the checkpointer's next round.
        }
    }

    private bool TakeBatch(List<IWrite> batch)
    {
        while (batch.Count < BatchLimit && writes.TryDequeue(out var write))
        {
            batch.Add(write);
        }

        return batch.Count > 0;
    }

    /// <summary>
    /// Commits the batch in one transaction. A write that throws is failed alone: the transaction is rolled
    /// back and the others run again without it.
    /// </summary>
    private void Commit(List<IWrite> batch)
    {
        var pending = batch;
        while (pending.Count > 0)
        {
            if (disposed)
            {
                FailAll(pending, new ObjectDisposedException(nameof(SqliteStorage)));
                return;
            }
            IWrite? failed = null;
            try
            {
                writer.Begin();
                try
                {
                    foreach (var write in pending)
                    {
                        failed = write;
                        write.Run(writer);
                    }
                    failed = null;
                    writer.Commit();
                }
                catch
                {
                    writer.Rollback();
                    throw;
                }
            }
            catch (Exception e)
            {
                if (failed is null)
                {
                    FailAll(pending, e);
                    return;
                }
                failed.Fail(e);
                pending = [.. pending.Where(write => write != failed)];
                continue;
            }
            foreach (var write in pending)
            {
                write.Complete();
            }

            return;
        }
    }

    private static void FailAll(List<IWrite> writes, Exception error)
    {
        foreach (var write in writes)
        {
            write.Fail(error);
        }
    }

    public void Dispose()
    {
        checkpointer?.Dispose();
        lock (writing)
        {
            disposed = true;
        }

        queued.Set();
        writerThread?.Join();
        writer.Dispose();
        queued.Dispose();
        while (readers.TryTake(out var session))
        {
            session.Dispose();
        }
    }

    private interface IWrite
    {
        bool IsDone { get; }

        void Run(SqliteSession db);

        void Fail(Exception error);

        /// <summary>Reports the result of the committed run.</summary>
        void Complete();
    }

    private sealed class Write<T>(Func<ISqlSession, ValueTask<T>> work) : IWrite
    {
        private readonly TaskCompletionSource<T> outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => outcome.Task;

        public bool IsDone => outcome.Task.IsCompleted;

        public void Run(SqliteSession db) => result = Completed(work(db));

        public void Fail(Exception error) => outcome.TrySetException(error);

        public void Complete() => outcome.TrySetResult(result!);
    }
}
