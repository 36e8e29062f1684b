using Microsoft.Data.Sqlite;

namespace Storvane.GameServer.Storage.Sqlite;

/// <summary>
/// Copies the write-ahead log back into the database file on a connection and thread of its own, a few times
/// a second, so that commits never wait for that copy (the writer's own automatic checkpoints are off). A
/// passive checkpoint waits for no one: readers and the writer carry on while it runs. Under a steady stream
/// of writes it never quite catches up, so after each round it asks the writer to copy the few frames written
/// meanwhile (the callback it is given): with the log copied whole, the next commit starts the log again
/// from its beginning, and the log's file stops growing (a growing file makes every commit's flush dearer).
/// </summary>
internal sealed class Checkpointer : IDisposable
{
    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(250);

    private readonly SqliteSession session;
    private readonly Action caughtUp;
    private readonly Timer timer;
    private readonly Lock gate = new();
    private bool disposed;

    public Checkpointer(string connectionString, Action caughtUp)
    {
        session = new SqliteSession(connectionString);
        this.caughtUp = caughtUp;
        timer = new Timer(_ => Run(), null, Every, Every);
    }

    private void Run()
    {
        if (!gate.TryEnter())
        {
            return;
        }

        try
        {
            if (!disposed)
            {
                session.Scalar("PRAGMA wal_checkpoint(PASSIVE);");
                caughtUp();
            }
        }
        catch (SqliteException)
        {
            // A checkpoint that fails leaves the log as it was; the next one tries again.
        }
        finally
        {
            gate.Exit();
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate)
        {
            disposed = true;
            session.Dispose();
        }
    }
}
