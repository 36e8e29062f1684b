namespace Storvane.GameServer.Storage;

/// <summary>The story's dependency keys per player, one value per key, listed by key.</summary>
internal static class KeyRows
{
    public static ValueTask<List<(string Key, string Value)>> List(ISqlSession db, string userId) =>
        db.QueryAsync("SELECT dependency_key, dependency_value FROM dependency_keys WHERE user_id = @id ORDER BY dependency_key",
            row => (row.GetString(0), row.GetString(1)), ("@id", userId));

    /// <summary>
    /// Stores the pairs, in order (a key already held takes the new value); the number of keys the account did
    /// not hold before, told apart by whether the insert found the key taken.
    /// </summary>
    public static async ValueTask<int> Store(ISqlSession db, string userId, List<(string Key, string Value)> pairs, long now)
    {
        var added = 0;
        foreach (var (key, value) in pairs)
        {
            if (await db.ExecuteAsync(
                """
                INSERT INTO dependency_keys (user_id, dependency_key, dependency_value, updated_at) VALUES (@id, @key, @value, @now)
                ON CONFLICT (user_id, dependency_key) DO NOTHING
                """,
                ("@id", userId), ("@key", key), ("@value", value), ("@now", now)).ConfigureAwait(false) == 1)
            {
                added++;
                continue;
            }

            await db.ExecuteAsync(
                "UPDATE dependency_keys SET dependency_value = @value, updated_at = @now WHERE user_id = @id AND dependency_key = @key",
                ("@id", userId), ("@key", key), ("@value", value), ("@now", now)).ConfigureAwait(false);
        }
        return added;
    }

    public static async ValueTask<int> Count(ISqlSession db, string userId) =>
        Convert.ToInt32(await db.ScalarAsync("SELECT COUNT(*) FROM dependency_keys WHERE user_id = @id", ("@id", userId)).ConfigureAwait(false),
            System.Globalization.CultureInfo.InvariantCulture);
}
