using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Storvane.GameServer.Configuration;

namespace Storvane.GameServer.Storage;

/// <summary>
/// The server's SQLite file in WAL mode. Reads run on a pool of sessions and never wait for writers.
/// Writes run one at a time on a single session, on the writer's own thread: the writes queued while one
/// commit runs share the next (a commit waits for the disk and costs far more than a small write). Each
/// write is still all-or-nothing.
/// </summary>
internal sealed class Database : IDisposable
{
    public const string FileName = "gameserver.db";

    /// <summary>Most writes committed together.</summary>
    private const int BatchLimit = 64;

    private readonly string connectionString;
    private readonly SqlSession writer;
    private readonly ConcurrentBag<SqlSession> readers = [];
    private readonly ConcurrentQueue<IWrite> writes = new();
    private readonly Lock writing = new();
    private readonly ManualResetEventSlim queued = new();
    private readonly Thread? writerThread;
    private readonly Checkpointer? checkpointer;
    private bool disposed;

    /// <summary>Opens (or creates) the database in <paramref name="dataDir"/>, checks it and brings its schema up to date.</summary>
    /// <exception cref="GameServerConfigurationException">The folder or the file cannot be used; the message names it and what to do.</exception>
    public Database(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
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
            writer = new SqlSession(connectionString);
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
            Schema.Migrate(writer);
            checkpointer = new Checkpointer(connectionString);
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
    public bool CanRead()
    {
        try
        {
            using var probe = new SqlSession(new SqliteConnectionStringBuilder(connectionString) { Mode = SqliteOpenMode.ReadWrite }.ToString());
            probe.Scalar("SELECT 1 FROM accounts LIMIT 1");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>Refuses a damaged file, and one that holds another program's tables rather than ours.</summary>
    private static void Check(SqlSession db, string path)
    {
        var verdict = Convert.ToString(db.Scalar("PRAGMA quick_check(1);"), System.Globalization.CultureInfo.InvariantCulture);
        if (verdict != "ok")
        {
            throw Unusable(path, $"it is damaged: {verdict}");
        }

        var version = Convert.ToInt64(db.Scalar("PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(db.Scalar("SELECT COUNT(*) FROM sqlite_schema WHERE type = 'table'"), System.Globalization.CultureInfo.InvariantCulture);
        if (version == 0 && tables > 0)
        {
            throw Unusable(path, "it holds tables of another program, not a game server database");
        }
    }

    private static GameServerConfigurationException Unusable(string path, string problem) =>
        new($"the database {path} cannot be used ({OneLine(problem)}): stop the server, move the file aside and restore a backup, " +
            "or start without it for an empty database");

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Runs <paramref name="work"/> on a session that sees every committed write.</summary>
    public T Read<T>(Func<SqlSession, T> work)
    {
        if (!readers.TryTake(out var session))
        {
            session = new SqlSession(connectionString);
        }

        try
        {
            return work(session);
        }
        finally
        {
            readers.Add(session);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> as one all-or-nothing change and answers its result once it is committed.
    /// When <paramref name="work"/> throws, none of its changes are kept and the task fails with that exception.
    /// <paramref name="work"/> may run more than once (when a write committed with it fails), so it must change
    /// nothing but the database.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<SqlSession, T> work, CancellationToken cancellationToken)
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
                }
                if (disposed)
                {
                    return;
                }
            }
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
                FailAll(pending, new ObjectDisposedException(nameof(Database)));
                return;
            }
            IWrite? failed = null;
            try
            {
                writer.InTransaction(db =>
                {
                    foreach (var write in pending)
                    {
                        failed = write;
                        write.Run(db);
                    }
                    failed = null;
                    return pending.Count;
                });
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

        void Run(SqlSession db);

        void Fail(Exception error);

        /// <summary>Reports the result of the committed run.</summary>
        void Complete();
    }

    private sealed class Write<T>(Func<SqlSession, T> work) : IWrite
    {
        private readonly TaskCompletionSource<T> outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Task => outcome.Task;

        public bool IsDone => outcome.Task.IsCompleted;

        public void Run(SqlSession db) => result = work(db);

        public void Fail(Exception error) => outcome.TrySetException(error);

        public void Complete() => outcome.TrySetResult(result!);
    }
}
