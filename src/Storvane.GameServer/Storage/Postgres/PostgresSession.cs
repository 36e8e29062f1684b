/*
 * Carries SQL and named values to Npgsql for the work PostgresStorage runs. Single statements are
 * built by Command and passed to a private async helper that runs and disposes them, while batches
 * and scripts build their own. Each command gets the session's connection and transaction, so the
 * statements of a write commit or roll back together. The session disposes neither:
 * PostgresStorage does, once the work has ended.
 */
using System.Data.Common;
using Npgsql;

namespace Storvane.GameServer.Storage.Postgres;

/// <summary>
/// One pooled PostgreSQL connection, inside a write's transaction or alone for reads. Npgsql prepares the
/// statements it sees often and keeps them on the connection across the pool's loans.
/// </summary>
internal sealed class PostgresSession(NpgsqlConnection connection, NpgsqlTransaction? transaction) : ISqlSession
{
    /// <summary>Writes run side by side here: a write locks the rows it will change, the player's account first.</summary>
    public string ForUpdate => " FOR UPDATE";

    /// <summary>
    /// Not async itself, because a span parameter cannot live across an await: Command copies the
    /// values out before Execute starts waiting.
    /// </summary>
    public ValueTask<int> ExecuteAsync(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Execute(Command(sql, parameters));

    public ValueTask<object?> ScalarAsync(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Scalar(Command(sql, parameters));

    public ValueTask<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Query(Command(sql, parameters), read);

    public async ValueTask<int[]> ExecuteBatchAsync(IReadOnlyList<SqlStatement> statements)
    {
        await using var batch = new NpgsqlBatch(connection, transaction);
        foreach (var statement in statements)
        {
            var command = new NpgsqlBatchCommand(statement.Sql);
            foreach (var (name, value) in statement.Parameters)
            {
                command.Parameters.Add(new NpgsqlParameter(name, value ?? DBNull.Value));
            }

            batch.BatchCommands.Add(command);
        }
        await batch.ExecuteNonQueryAsync().ConfigureAwait(false);
        // ExecuteNonQueryAsync answers one total, so the counts are read per command, in statement
        // order; ProgressRows.Save finds its key inserts by that position.
        return [.. batch.BatchCommands.Cast<NpgsqlBatchCommand>().Select(command => command.RecordsAffected)];
    }

    public async ValueTask ExecuteScriptAsync(string sql)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    private NpgsqlCommand Command(string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (var (name, value) in parameters)
        {
            // ADO.NET expresses SQL NULL as DBNull, not as a null reference.
            command.Parameters.Add(new NpgsqlParameter(name, value ?? DBNull.Value));
        }

        return command;
    }

    private static async ValueTask<int> Execute(NpgsqlCommand command)
    {
        await using (command.ConfigureAwait(false))
        {
            return await command.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
    }

    private static async ValueTask<object?> Scalar(NpgsqlCommand command)
    {
        await using (command.ConfigureAwait(false))
        {
            var value = await command.ExecuteScalarAsync().ConfigureAwait(false);
            // A NULL column and a missing row both come out as null, so callers cannot tell them
            // apart.
            return value is DBNull ? null : value;
        }
    }

    private static async ValueTask<List<T>> Query<T>(NpgsqlCommand command, Func<DbDataReader, T> read)
    {
        await using (command.ConfigureAwait(false))
        {
            await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
            var rows = new List<T>();
            while (await reader.ReadAsync().ConfigureAwait(false))
            {
                // The one reader moves on with each ReadAsync, so read must take its values now
                // and not keep the reader.
                rows.Add(read(reader));
            }

            return rows;
        }
    }
}
