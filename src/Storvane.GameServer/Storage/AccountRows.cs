namespace Storvane.GameServer.Storage;

/// <summary>Reads and writes the accounts table.</summary>
internal static class AccountRows
{
    private const string Columns =
        "user_id, facebook_id, key_count, gem_count, daily_reward_times, daily_reward_refill_at, created_at, login_at";

    public static Account? Find(SqlSession db, string userId) =>
        ReadOne(db, $"SELECT {Columns} FROM accounts WHERE user_id = $id", userId);

    public static Account? FindByFacebookId(SqlSession db, string facebookId) =>
        ReadOne(db, $"SELECT {Columns} FROM accounts WHERE facebook_id = $id", facebookId);

    public static void Insert(SqlSession db, Account account) =>
        db.Execute($"INSERT INTO accounts ({Columns}) VALUES ($id, $fb, $keys, $gems, $daily, $refill, $created, $login)",
            ("$id", account.UserId), ("$fb", account.FacebookId), ("$keys", account.KeyCount), ("$gems", account.GemCount),
            ("$daily", account.DailyRewardTimes), ("$refill", account.DailyRewardRefillAt),
            ("$created", account.CreatedAt), ("$login", account.LoginAt));

    /// <summary>Writes every changeable field of <paramref name="account"/> back to its row.</summary>
    public static void Update(SqlSession db, Account account) =>
        db.Execute(
            """
            UPDATE accounts SET facebook_id = $fb, key_count = $keys, daily_reward_times = $daily,
                daily_reward_refill_at = $refill, login_at = $login
            WHERE user_id = $id
            """,
            ("$id", account.UserId), ("$fb", account.FacebookId), ("$keys", account.KeyCount),
            ("$daily", account.DailyRewardTimes), ("$refill", account.DailyRewardRefillAt), ("$login", account.LoginAt));

    private static Account? ReadOne(SqlSession db, string sql, string id)
    {
        using var reader = db.Query(sql, ("$id", id));
        if (!reader.Read())
        {
            return null;
        }

        return new Account(
            reader.GetString(0),
            reader.IsDBNull(1) ? null : reader.GetString(1),
            reader.GetInt32(2),
            reader.GetInt32(3),
            reader.GetInt32(4),
            reader.GetInt64(5),
            reader.GetInt64(6),
            reader.GetInt64(7));
    }
}
