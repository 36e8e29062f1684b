using System.Data;
using Npgsql;
using Storvane.GameServer.Configuration;

namespace Storvane.GameServer.Storage.Postgres;

/// <summary>
/// A PostgreSQL database shared by any number of server instances. Each write is a READ COMMITTED transaction
/// on a pooled connection, running beside the others; two writes of one player are ordered by the lock on the
/// player's account row that each takes first, and a write that lost a race the database settled (a unique
/// key taken meanwhile, a deadlock, a serialisation failure) is undone by it and run again.
/// </summary>
internal sealed class PostgresStorage : IStorage
{
    /// <summary>Runs of one write before a race it keeps losing is reported as a failure.</summary>
    private const int RaceRetries = 20;

    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(3);

    private readonly NpgsqlDataSource dataSource;

    private PostgresStorage(NpgsqlDataSource dataSource, string location)
    {
        this.dataSource = dataSource;
        Location = location;
    }

    public bool IsShared => true;

    public string Location { get; }

    /// <summary>Connects, checks the database and brings its schema up to date (one instance at a time).</summary>
    /// <exception cref="GameServerConfigurationException">The connection string is unusable or the database cannot be used; the message says which.</exception>
    public static async Task<PostgresStorage> OpenAsync(string connectionString, CancellationToken cancellationToken)
    {
        NpgsqlConnectionStringBuilder settings;
        try
        {
            settings = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            // The message names the bad keyword; the string itself may hold a password and is not repeated.
            throw new GameServerConfigurationException($"setting Storage:ConnectionString is not a PostgreSQL connection string: {e.Message}");
        }
        if (settings.MaxAutoPrepare == 0)
        {
            // The server sends the same few statements all day: prepared once per connection, they skip planning.
            settings.MaxAutoPrepare = 32;
        }

        // Nothing here changes a connection's session state, so a connection back in the pool needs no reset
        // (which would cost the database a few statements per request).
        settings.NoResetOnClose = true;

        var location = $"postgresql://{settings.Host}:{settings.Port}/{settings.Database ?? settings.Username}";
        var storage = new PostgresStorage(NpgsqlDataSource.Create(settings), location);
        try
        {
            await Schema.MigrateAsync(SchemaDialect.PostgreSql, location, work => storage.InTransactionAsync(work, cancellationToken),
                problem => Unusable(location, problem)).ConfigureAwait(false);
            return storage;
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            storage.Dispose();
            throw Unusable(location, e.Message);
        }
        catch
        {
            storage.Dispose();
            throw;
        }
    }

    public async ValueTask<T> ReadAsync<T>(Func<ISqlSession, ValueTask<T>> work, CancellationToken cancellationToken = default)
    {
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            return await work(new PostgresSession(connection, null)).ConfigureAwait(false);
        }
    }

    public async Task<T> WriteAsync<T>(Func<ISqlSession, ValueTask<T>> work, CancellationToken cancellationToken)
    {
        for (var run = 1; ; run++)
        {
            try
            {
                return await InTransactionAsync(work, cancellationToken).ConfigureAwait(false);
            }
            catch (PostgresException e) when (run < RaceRetries && IsLostRace(e))
            {
            }
        }
    }

    public async Task<bool> CanReadAsync(CancellationToken cancellationToken)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(ProbeTimeout);
        try
        {
            await ReadAsync(db => db.ScalarAsync("SELECT 1 FROM accounts LIMIT 1"), deadline.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// One run of a write: once the work has begun, the request's end no longer stops it, so a change is never
    /// left half-way by a client that went away.
    /// </summary>
    private async Task<T> InTransactionAsync<T>(Func<ISqlSession, ValueTask<T>> work, CancellationToken cancellationToken)
    {
        var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
        {
            var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, CancellationToken.None).ConfigureAwait(false);
            await using (transaction.ConfigureAwait(false))
            {
                var result = await work(new PostgresSession(connection, transaction)).ConfigureAwait(false);
                await transaction.CommitAsync(CancellationToken.None).ConfigureAwait(false);
                return result;
            }
        }
    }

    /// <summary>The database undid the transaction to settle a race with another: a unique key taken meanwhile, a deadlock, a serialisation failure.</summary>
    private static bool IsLostRace(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure;

    private static GameServerConfigurationException Unusable(string location, string problem) =>
        new($"the database {location} cannot be used ({string.Join(' ', problem.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))}): " +
            "check Storage:ConnectionString, that the database server answers, and that its user may create tables in an empty database");

    public void Dispose() => dataSource.Dispose();
}
