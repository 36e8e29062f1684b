using System.Data.Common;

namespace Storvane.GameServer.Storage;

/// <summary>
/// One connection of a storage, lent to one caller at a time. Values always travel as parameters ("@name"),
/// never inside the SQL text. The SQL is the part both databases speak alike.
/// </summary>
internal interface ISqlSession
{
    /// <summary>
    /// Appended to a SELECT of a row the running write goes on to change: where writes run side by side it locks
    /// the row until the write ends, so that two writes of one player wait for each other. Empty where a write
    /// holds the database's one write lock already.
    /// </summary>
    string ForUpdate { get; }

    ValueTask<int> ExecuteAsync(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters);

    ValueTask<object?> ScalarAsync(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters);

    /// <summary>Every row of the query, each turned into a value by <paramref name="read"/>.</summary>
    ValueTask<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters);

    /// <summary>
    /// Runs the statements in order, sent together where the database is across a network (one round trip);
    /// the rows each changed (or, for a SELECT, returned).
    /// </summary>
    ValueTask<int[]> ExecuteBatchAsync(IReadOnlyList<SqlStatement> statements);

    /// <summary>Runs a script of several statements without parameters (schema changes).</summary>
    ValueTask ExecuteScriptAsync(string sql);
}

/// <summary>One statement of a batch, with its parameters.</summary>
internal sealed record SqlStatement(string Sql, params (string Name, object? Value)[] Parameters);
