using Storvane.GameServer.Configuration;

namespace Storvane.GameServer.Tests.Support;

/// <summary>The database a behaviour test runs the server on; each behaviour class runs once on each.</summary>
public abstract class Backend
{
    /// <summary>SQLite, the default: the file in the server's data folder.</summary>
    public static readonly Backend Sqlite = new SqliteBackend();

    /// <summary>
    /// Points the options at this database, at the part of it that belongs to the options' data folder (so that a
    /// server started again on the same folder finds its players); skips the test when the database cannot be had.
    /// </summary>
    internal abstract Task ApplyAsync(GameServerOptions options);

    /// <summary>Everything the database holds for the server, as text, to search for what must not be stored.</summary>
    internal abstract Task<string> StoredTextAsync(RunningServer server);

    private sealed class SqliteBackend : Backend
    {
        internal override Task ApplyAsync(GameServerOptions options)
        {
            options.Storage = new StorageOptions();
            return Task.CompletedTask;
        }

        internal override async Task<string> StoredTextAsync(RunningServer server)
        {
            var file = Path.Combine(server.Options.DataDir, "gameserver.db");
            byte[] log = File.Exists(file + "-wal") ? await File.ReadAllBytesAsync(file + "-wal") : [];
            return System.Text.Encoding.ASCII.GetString([.. await File.ReadAllBytesAsync(file), .. log]);
        }
    }
}
