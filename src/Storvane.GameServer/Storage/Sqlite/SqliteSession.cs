using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Storvane.GameServer.Storage.Sqlite;

/// <summary>
/// One open SQLite connection with its prepared statements kept for reuse. Every call completes before it
/// returns: the tasks it hands back are always finished. Not thread-safe: the storage lends a session to one
/// caller at a time.
/// </summary>
internal sealed class SqliteSession : ISqlSession, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    public SqliteSession(string connectionString)
    {
        connection = new SqliteConnection(connectionString);
        connection.Open();
    }

    public string DataSource => connection.DataSource;

    /// <summary>A write holds SQLite's one write lock for its whole transaction: there is nothing to lock row by row.</summary>
    public string ForUpdate => "";

    public int Execute(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Command(sql, parameters).ExecuteNonQuery();

    public object? Scalar(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Command(sql, parameters).ExecuteScalar();

    public ValueTask<int> ExecuteAsync(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        new(Execute(sql, parameters));

    public ValueTask<object?> ScalarAsync(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        new(Scalar(sql, parameters));

    public ValueTask<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var reader = Command(sql, parameters).ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }

        return new(rows);
    }

    public ValueTask<int[]> ExecuteBatchAsync(IReadOnlyList<SqlStatement> statements)
    {
        var changed = new int[statements.Count];
        for (var i = 0; i < changed.Length; i++)
        {
            changed[i] = Execute(statements[i].Sql, statements[i].Parameters);
        }

        return new(changed);
    }

    public ValueTask ExecuteScriptAsync(string sql)
    {
        ExecuteScript(sql);
        return ValueTask.CompletedTask;
    }

    /// <summary>Runs a script of several statements, outside the statement cache.</summary>
    public void ExecuteScript(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Opens a write transaction, taking the database's write lock at once.</summary>
    public void Begin() => Execute("BEGIN IMMEDIATE");

    public void Commit() => Execute("COMMIT");

    /// <summary>Undoes the open transaction, if a failed statement has not ended it already.</summary>
    public void Rollback()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            Execute("ROLLBACK");
        }
    }

    private SqliteCommand Command(string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, _) in parameters)
            {
                command.Parameters.Add(new SqliteParameter { ParameterName = name });
            }

            commands.Add(sql, command);
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            command.Parameters[i].Value = parameters[i].Value ?? DBNull.Value;
        }

        return command;
    }

    public void Dispose()
    {
        foreach (var command in commands.Values)
        {
            command.Dispose();
        }

        connection.Dispose();
    }
}
