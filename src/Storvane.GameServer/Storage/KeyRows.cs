namespace Storvane.GameServer.Storage;

/// <summary>The story's dependency keys per player, one value per key, listed by key.</summary>
internal static class KeyRows
{
    public static ValueTask<List<(string Key, string Value)>> List(ISqlSession db, string userId) =>
        db.QueryAsync("SELECT dependency_key, dependency_value FROM dependency_keys WHERE user_id = @id ORDER BY dependency_key",
            row => (row.GetString(0), row.GetString(1)), ("@id", userId));

    /// <summary>Stores the value; a key already held takes the new value.</summary>
    public static async ValueTask Upsert(ISqlSession db, string userId, string key, string value, long now) =>
        await db.ExecuteAsync(
            """
            INSERT INTO dependency_keys (user_id, dependency_key, dependency_value, updated_at) VALUES (@id, @key, @value, @now)
            ON CONFLICT (user_id, dependency_key) DO UPDATE SET dependency_value = excluded.dependency_value, updated_at = excluded.updated_at
            """,
            ("@id", userId), ("@key", key), ("@value", value), ("@now", now)).ConfigureAwait(false);

    public static async ValueTask<int> Count(ISqlSession db, string userId) =>
        Convert.ToInt32(await db.ScalarAsync("SELECT COUNT(*) FROM dependency_keys WHERE user_id = @id", ("@id", userId)).ConfigureAwait(false),
            System.Globalization.CultureInfo.InvariantCulture);
}
