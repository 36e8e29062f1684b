using Microsoft.Data.Sqlite;

namespace Storvane.GameServer.Storage;

/// <summary>The story's dependency keys per player, in the order they were first stored.</summary>
internal static class KeyRows
{
    public static List<(string Key, string Value)> List(SqliteConnection connection, SqliteTransaction? transaction, string userId)
    {
        using var command = Sql.Command(connection,
            "SELECT dependency_key, dependency_value FROM dependency_keys WHERE user_id = $id ORDER BY id", ("$id", userId));
        command.Transaction = transaction;
        using var reader = command.ExecuteReader();
        var pairs = new List<(string, string)>();
        while (reader.Read())
            pairs.Add((reader.GetString(0), reader.GetString(1)));
        return pairs;
    }

    /// <summary>Stores the value; a key already held keeps its place and takes the new value.</summary>
    public static void Upsert(SqliteTransaction transaction, string userId, string key, string value, long now) =>
        Sql.Execute(transaction,
            """
            INSERT INTO dependency_keys (user_id, dependency_key, dependency_value, updated_at) VALUES ($id, $key, $value, $now)
            ON CONFLICT (user_id, dependency_key) DO UPDATE SET dependency_value = excluded.dependency_value, updated_at = excluded.updated_at
            """,
            ("$id", userId), ("$key", key), ("$value", value), ("$now", now));
}
