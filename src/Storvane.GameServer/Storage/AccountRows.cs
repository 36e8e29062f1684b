namespace Storvane.GameServer.Storage;

/// <summary>Reads and writes the accounts table.</summary>
internal static class AccountRows
{
    private const string Columns =
        "user_id, social_hash, key_count, gem_count, daily_reward_times, daily_reward_refill_at, created_at, login_at, token_secret";

    public static Account? Find(SqlSession db, string userId) =>
        ReadOne(db, $"SELECT {Columns} FROM accounts WHERE user_id = $id", userId);

    public static Account? FindBySocialHash(SqlSession db, byte[] socialHash) =>
        ReadOne(db, $"SELECT {Columns} FROM accounts WHERE social_hash = $id", socialHash);

    public static void Insert(SqlSession db, Account account) =>
        db.Execute($"INSERT INTO accounts ({Columns}) VALUES ($id, $social, $keys, $gems, $daily, $refill, $created, $login, $secret)",
            ("$id", account.UserId), ("$social", account.SocialHash), ("$keys", account.KeyCount), ("$gems", account.GemCount),
            ("$daily", account.DailyRewardTimes), ("$refill", account.DailyRewardRefillAt),
            ("$created", account.CreatedAt), ("$login", account.LoginAt), ("$secret", account.TokenSecret));

    /// <summary>
    /// Writes every changeable field of <paramref name="account"/> back to its row. A token secret already
    /// stored is kept (the first one written wins); the stored one is returned.
    /// </summary>
    public static byte[] Update(SqlSession db, Account account) =>
        (byte[])db.Scalar(
            """
            UPDATE accounts SET social_hash = $social, key_count = $keys, daily_reward_times = $daily,
                daily_reward_refill_at = $refill, login_at = $login, token_secret = COALESCE(token_secret, $secret)
            WHERE user_id = $id
            RETURNING token_secret
            """,
            ("$id", account.UserId), ("$social", account.SocialHash), ("$keys", account.KeyCount),
            ("$daily", account.DailyRewardTimes), ("$refill", account.DailyRewardRefillAt), ("$login", account.LoginAt),
            ("$secret", account.TokenSecret))!;

    /// <summary>The secret that signs the account's tokens, or null for an unknown account or one that has none yet.</summary>
    public static byte[]? TokenSecret(SqlSession db, string userId) =>
        db.Scalar("SELECT token_secret FROM accounts WHERE user_id = $id", ("$id", userId)) as byte[];

    /// <summary>Every account id, in no particular order (for support look-ups by public code).</summary>
    public static List<string> AllIds(SqlSession db)
    {
        using var reader = db.Query("SELECT user_id FROM accounts");
        var ids = new List<string>();
        while (reader.Read())
        {
            ids.Add(reader.GetString(0));
        }

        return ids;
    }

    private static Account? ReadOne(SqlSession db, string sql, object id)
    {
        using var reader = db.Query(sql, ("$id", id));
        if (!reader.Read())
        {
            return null;
        }

        return new Account(
            reader.GetString(0),
            reader.IsDBNull(1) ? null : (byte[])reader.GetValue(1),
            reader.GetInt32(2),
            reader.GetInt32(3),
            reader.GetInt32(4),
            reader.GetInt64(5),
            reader.GetInt64(6),
            reader.GetInt64(7),
            reader.IsDBNull(8) ? null : (byte[])reader.GetValue(8));
    }
}
