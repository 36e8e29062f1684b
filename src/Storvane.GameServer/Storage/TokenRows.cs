namespace Storvane.GameServer.Storage;

/// <summary>Login tokens, stored only as SHA-256 hashes.</summary>
internal static class TokenRows
{
    public static void Insert(SqlSession db, byte[] tokenHash, string userId, long expiresAt) =>
        db.Execute("INSERT INTO tokens (token_hash, user_id, expires_at) VALUES ($hash, $id, $expires)",
            ("$hash", tokenHash), ("$id", userId), ("$expires", expiresAt));

    /// <summary>Drops the player's expired tokens and all but the newest <paramref name="keep"/>.</summary>
    public static void Prune(SqlSession db, string userId, long now, int keep) =>
        db.Execute(
            """
            DELETE FROM tokens WHERE user_id = $id AND (expires_at <= $now OR id NOT IN
                (SELECT id FROM tokens WHERE user_id = $id ORDER BY id DESC LIMIT $keep))
            """,
            ("$id", userId), ("$now", now), ("$keep", keep));

    /// <summary>The player's tokens still valid at <paramref name="now"/>: their hashes and expiries.</summary>
    public static List<(byte[] Hash, long ExpiresAt)> Live(SqlSession db, string userId, long now)
    {
        using var reader = db.Query("SELECT token_hash, expires_at FROM tokens WHERE user_id = $id AND expires_at > $now",
            ("$id", userId), ("$now", now));
        var tokens = new List<(byte[], long)>();
        while (reader.Read())
        {
            tokens.Add(((byte[])reader.GetValue(0), reader.GetInt64(1)));
        }

        return tokens;
    }
}
