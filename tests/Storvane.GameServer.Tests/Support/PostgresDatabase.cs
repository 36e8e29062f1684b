/*
 * Gives a test class its own PostgreSQL database and points each server's options at a schema
 * inside it. InitializeAsync creates the database if the cluster is available. ApplyAsync, which
 * RunningServer.StartAsync awaits before the host starts, chooses and creates the schema and
 * writes the storage options. StoredTextAsync later connects with those options, so it reads that
 * server's schema.
 */
using Npgsql;
using Storvane.GameServer.Configuration;

namespace Storvane.GameServer.Tests.Support;

/// <summary>
/// A database of its own on the run's PostgreSQL cluster, for one test class, and in it a schema for each data
/// folder a server of the class starts on, so that each test sees only its own players.
/// </summary>
public sealed class PostgresDatabase : Backend, IAsyncLifetime
{
    /// <summary>
    /// Maps a data folder to its schema name; read and written under a lock on itself, so parallel
    /// starts cannot pick the same number.
    /// </summary>
    private readonly Dictionary<string, string> schemas = new(StringComparer.Ordinal);
    private string? connectionString;

    public string ConnectionString => connectionString ?? throw new InvalidOperationException("no database: " + PostgresCluster.Unavailable);

    public async Task InitializeAsync()
    {
        if (PostgresCluster.Unavailable is null)
        {
            connectionString = await (await PostgresCluster.GetAsync()).CreateDatabaseAsync();
        }
    }

    public Task DisposeAsync() => Task.CompletedTask;

    internal override async Task ApplyAsync(GameServerOptions options)
    {
        // Must come before ConnectionString is read, since that getter throws when no database was
        // created.
        Skip.If(PostgresCluster.Unavailable is not null, PostgresCluster.Unavailable);
        string? schema;
        lock (schemas)
        {
            // A server reopened on the same folder gets its earlier schema and so its earlier
            // data; the first new folder becomes folder_1, the second folder_2.
            if (!schemas.TryGetValue(options.DataDir, out schema))
            {
                schemas[options.DataDir] = schema = $"folder_{schemas.Count + 1}";
            }
        }
        await using (var connection = new NpgsqlConnection(ConnectionString))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA IF NOT EXISTS {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        options.Storage = new StorageOptions
        {
            Provider = StorageProvider.PostgreSql,
            ConnectionString = new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ConnectionString,
        };
    }

    /// <summary>Every row of every table, as PostgreSQL writes rows as text.</summary>
    internal override async Task<string> StoredTextAsync(RunningServer server)
    {
        await using var connection = new NpgsqlConnection(server.Options.Storage.ConnectionString);
        await connection.OpenAsync();
        var tables = new List<string>();
        // current_schema() resolves to the schema set as SearchPath in ApplyAsync. The names are
        // collected first because a connection can serve just one open reader at a time.
        await using (var list = new NpgsqlCommand("SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema()", connection))
        await using (var reader = await list.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                tables.Add(reader.GetString(0));
            }
        }
        var text = new System.Text.StringBuilder();
        foreach (var table in tables)
        {
            await using var rows = new NpgsqlCommand($"SELECT t::text FROM \"{table}\" t", connection);
            await using var reader = await rows.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                text.AppendLine(reader.GetString(0));
            }
        }
        return text.ToString();
    }
}
