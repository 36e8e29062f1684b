using Storvane.GameServer.Configuration;
using Storvane.GameServer.Storage.Postgres;
using Storvane.GameServer.Storage.Sqlite;

namespace Storvane.GameServer.Storage;

/// <summary>Opens the storage the options name, checked and migrated.</summary>
internal static class Storages
{
    /// <exception cref="GameServerConfigurationException">The database cannot be used; the message names it and what to do.</exception>
    public static async Task<IStorage> OpenAsync(GameServerOptions options, CancellationToken cancellationToken) =>
        options.Storage.Provider switch
        {
            StorageProvider.PostgreSql => await PostgresStorage.OpenAsync(options.Storage.ConnectionString, cancellationToken).ConfigureAwait(false),
            _ => new SqliteStorage(options.DataDir),
        };
}
