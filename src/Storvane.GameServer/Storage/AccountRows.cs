using System.Data.Common;

namespace Storvane.GameServer.Storage;

/// <summary>Reads and writes the accounts table.</summary>
internal static class AccountRows
{
    private const string Columns =
        "user_id, social_hash, key_count, gem_count, daily_reward_times, daily_reward_refill_at, created_at, login_at, token_secret";

    private const string ById = $"SELECT {Columns} FROM accounts WHERE user_id = @id";

    private const string BySocialHash = $"SELECT {Columns} FROM accounts WHERE social_hash = @id";

    public static async ValueTask<Account?> Find(ISqlSession db, string userId) =>
        (await db.QueryAsync(ById, Read, ("@id", userId)).ConfigureAwait(false)).FirstOrDefault();

    /// <summary>The account, locked until the running write ends, which goes on to change it.</summary>
    public static async ValueTask<Account?> FindForUpdate(ISqlSession db, string userId) =>
        (await db.QueryAsync(ById + db.ForUpdate, Read, ("@id", userId)).ConfigureAwait(false)).FirstOrDefault();

    /// <summary>The account that the social id with this hash is linked to, locked like <see cref="FindForUpdate"/>.</summary>
    public static async ValueTask<Account?> FindBySocialHashForUpdate(ISqlSession db, byte[] socialHash) =>
        (await db.QueryAsync(BySocialHash + db.ForUpdate, Read, ("@id", socialHash)).ConfigureAwait(false)).FirstOrDefault();

    /// <summary>
    /// Locks the account until the running write ends, so that the player's writes follow one another where
    /// writes run side by side; null on a database with one writer at a time, where there is nothing to lock.
    /// </summary>
    public static SqlStatement? Lock(ISqlSession db, string userId) =>
        db.ForUpdate.Length > 0 ? new("SELECT 1 FROM accounts WHERE user_id = @id" + db.ForUpdate, ("@id", userId)) : null;

    public static async ValueTask Insert(ISqlSession db, Account account) =>
        await db.ExecuteAsync($"INSERT INTO accounts ({Columns}) VALUES (@id, @social, @keys, @gems, @daily, @refill, @created, @login, @secret)",
            ("@id", account.UserId), ("@social", account.SocialHash), ("@keys", account.KeyCount), ("@gems", account.GemCount),
            ("@daily", account.DailyRewardTimes), ("@refill", account.DailyRewardRefillAt),
            ("@created", account.CreatedAt), ("@login", account.LoginAt), ("@secret", account.TokenSecret)).ConfigureAwait(false);

    /// <summary>
    /// Writes every changeable field of <paramref name="account"/> back to its row. A token secret already
    /// stored is kept (the first one written wins); the stored one is returned.
    /// </summary>
    public static async ValueTask<byte[]> Update(ISqlSession db, Account account) =>
        (byte[])(await db.ScalarAsync(
            """
            UPDATE accounts SET social_hash = @social, key_count = @keys, daily_reward_times = @daily,
                daily_reward_refill_at = @refill, login_at = @login, token_secret = COALESCE(token_secret, @secret)
            WHERE user_id = @id
            RETURNING token_secret
            """,
            ("@id", account.UserId), ("@social", account.SocialHash), ("@keys", account.KeyCount),
            ("@daily", account.DailyRewardTimes), ("@refill", account.DailyRewardRefillAt), ("@login", account.LoginAt),
            ("@secret", account.TokenSecret)).ConfigureAwait(false))!;

    /// <summary>
    /// Counts <paramref name="added"/> more stored keys on the account, unless that would pass
    /// <paramref name="limit"/>: then it changes no row. The count lives in the account's row, so that no save
    /// has to count the keys it holds.
    /// </summary>
    public static SqlStatement AddStoredKeys(string userId, int added, int limit) => new(
        "UPDATE accounts SET stored_keys = stored_keys + @added WHERE user_id = @id AND stored_keys + @added <= @limit",
        ("@id", userId), ("@added", added), ("@limit", limit));

    /// <summary>The secret that signs the account's tokens, or null for an unknown account or one that has none yet.</summary>
    public static async ValueTask<byte[]?> TokenSecret(ISqlSession db, string userId) =>
        await db.ScalarAsync("SELECT token_secret FROM accounts WHERE user_id = @id", ("@id", userId)).ConfigureAwait(false) as byte[];

    /// <summary>Every account id, in no particular order (for support look-ups by public code).</summary>
    public static ValueTask<List<string>> AllIds(ISqlSession db) => db.QueryAsync("SELECT user_id FROM accounts", row => row.GetString(0));

    private static Account Read(DbDataReader row) => new(
        row.GetString(0),
        row.IsDBNull(1) ? null : row.GetFieldValue<byte[]>(1),
        row.GetInt32(2),
        row.GetInt32(3),
        row.GetInt32(4),
        row.GetInt64(5),
        row.GetInt64(6),
        row.GetInt64(7),
        row.IsDBNull(8) ? null : row.GetFieldValue<byte[]>(8));
}
