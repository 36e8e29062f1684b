namespace Storvane.GameServer.Storage;

/// <summary>The story's dependency keys per player, one value per key, listed by key.</summary>
internal static class KeyRows
{
    public static ValueTask<List<(string Key, string Value)>> List(ISqlSession db, string userId) =>
        db.QueryAsync("SELECT dependency_key, dependency_value FROM dependency_keys WHERE user_id = @id ORDER BY dependency_key",
            row => (row.GetString(0), row.GetString(1)), ("@id", userId));

    /// <summary>Stores the pair unless the account holds the key already: then it changes one row, else none.</summary>
    public static SqlStatement InsertIfNew(string userId, string key, string value, long now) => new(
        """
        INSERT INTO dependency_keys (user_id, dependency_key, dependency_value, updated_at) VALUES (@id, @key, @value, @now)
        ON CONFLICT (user_id, dependency_key) DO NOTHING
        """,
        ("@id", userId), ("@key", key), ("@value", value), ("@now", now));

    /// <summary>Gives a key the account holds a new value.</summary>
    public static SqlStatement Update(string userId, string key, string value, long now) => new(
        "UPDATE dependency_keys SET dependency_value = @value, updated_at = @now WHERE user_id = @id AND dependency_key = @key",
        ("@id", userId), ("@key", key), ("@value", value), ("@now", now));

    public static async ValueTask<int> Count(ISqlSession db, string userId) =>
        Convert.ToInt32(await db.ScalarAsync("SELECT COUNT(*) FROM dependency_keys WHERE user_id = @id", ("@id", userId)).ConfigureAwait(false),
            System.Globalization.CultureInfo.InvariantCulture);
}
