using Microsoft.Data.Sqlite;

namespace Storvane.GameServer.Storage;

/// <summary>Login tokens, stored only as SHA-256 hashes.</summary>
internal static class TokenRows
{
    public static void Insert(SqliteTransaction transaction, byte[] tokenHash, string userId, long expiresAt) =>
        Sql.Execute(transaction, "INSERT INTO tokens (token_hash, user_id, expires_at) VALUES ($hash, $id, $expires)",
            ("$hash", tokenHash), ("$id", userId), ("$expires", expiresAt));

    /// <summary>Drops the player's expired tokens and all but the newest <paramref name="keep"/>.</summary>
    public static void Prune(SqliteTransaction transaction, string userId, long now, int keep) =>
        Sql.Execute(transaction,
            """
            DELETE FROM tokens WHERE user_id = $id AND (expires_at <= $now OR id NOT IN
                (SELECT id FROM tokens WHERE user_id = $id ORDER BY id DESC LIMIT $keep))
            """,
            ("$id", userId), ("$now", now), ("$keep", keep));

    /// <summary>The owner, stored hash and expiry of the token with this hash, if any.</summary>
    public static (string UserId, byte[] Hash, long ExpiresAt)? Find(SqliteConnection connection, byte[] tokenHash)
    {
        using var command = Sql.Command(connection, "SELECT user_id, token_hash, expires_at FROM tokens WHERE token_hash = $hash",
            ("$hash", tokenHash));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        return (reader.GetString(0), (byte[])reader.GetValue(1), reader.GetInt64(2));
    }
}
