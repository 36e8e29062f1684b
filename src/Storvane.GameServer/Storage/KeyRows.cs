namespace Storvane.GameServer.Storage;

/// <summary>The story's dependency keys per player, one value per key, listed by key.</summary>
internal static class KeyRows
{
    public static List<(string Key, string Value)> List(SqlSession db, string userId)
    {
        using var reader = db.Query(
            "SELECT dependency_key, dependency_value FROM dependency_keys WHERE user_id = $id ORDER BY dependency_key", ("$id", userId));
        var pairs = new List<(string, string)>();
        while (reader.Read())
        {
            pairs.Add((reader.GetString(0), reader.GetString(1)));
        }

        return pairs;
    }

    /// <summary>Stores the value; a key already held takes the new value.</summary>
    public static void Upsert(SqlSession db, string userId, string key, string value, long now) =>
        db.Execute(
            """
            INSERT INTO dependency_keys (user_id, dependency_key, dependency_value, updated_at) VALUES ($id, $key, $value, $now)
            ON CONFLICT (user_id, dependency_key) DO UPDATE SET dependency_value = excluded.dependency_value, updated_at = excluded.updated_at
            """,
            ("$id", userId), ("$key", key), ("$value", value), ("$now", now));

    public static int Count(SqlSession db, string userId) =>
        Convert.ToInt32(db.Scalar("SELECT COUNT(*) FROM dependency_keys WHERE user_id = $id", ("$id", userId)),
            System.Globalization.CultureInfo.InvariantCulture);
}
