using System.Globalization;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Rules;

namespace Storvane.GameServer.Storage;

/// <summary>The versioned schema: PRAGMA user_version counts the migrations applied, each in its own transaction.</summary>
internal static class Schema
{
    /// <summary>Migration N takes the schema from version N to N + 1. Append only; never edit a shipped one.</summary>
    private static readonly Action<SqlSession>[] Migrations =
    [
        db => db.ExecuteScript("""
        CREATE TABLE accounts (
            user_id TEXT PRIMARY KEY,
            facebook_id TEXT UNIQUE,
            key_count INTEGER NOT NULL,
            gem_count INTEGER NOT NULL DEFAULT 0,
            daily_reward_times INTEGER NOT NULL,
            daily_reward_refill_at INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            login_at INTEGER NOT NULL
        );
        CREATE TABLE tokens (
            id INTEGER PRIMARY KEY,
            token_hash BLOB NOT NULL UNIQUE,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX tokens_by_user ON tokens(user_id);
        CREATE TABLE book_status (
            id INTEGER PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            book_id INTEGER NOT NULL,
            chapter_id INTEGER NOT NULL,
            chapter_index INTEGER NOT NULL DEFAULT 0,
            complete_count INTEGER NOT NULL DEFAULT 0,
            reset_count INTEGER NOT NULL DEFAULT 0,
            is_completed INTEGER NOT NULL DEFAULT 0,
            game_name TEXT NOT NULL DEFAULT '',
            created_at INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            UNIQUE (user_id, book_id, chapter_id)
        );
        CREATE TABLE dependency_keys (
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            dependency_key TEXT NOT NULL,
            dependency_value TEXT NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, dependency_key)
        ) WITHOUT ROWID;
        CREATE TABLE paid_rows (
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            book_id INTEGER NOT NULL,
            chapter_id INTEGER NOT NULL,
            row_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            paid_at INTEGER NOT NULL,
            PRIMARY KEY (user_id, book_id, chapter_id, row_id)
        ) WITHOUT ROWID;
        """),
        HashSocialIdsSignTokensAndTrackStarts,
    ];

    public static int LatestVersion => Migrations.Length;

    /// <summary>
    /// Social ids become credentials kept only as hashes; tokens become signatures by a per-account secret (the
    /// table of issued tokens goes, so tokens issued before this version end and their players log in again);
    /// chapters remember whether they were started since their last completion (a chapter in progress counts).
    /// </summary>
    private static void HashSocialIdsSignTokensAndTrackStarts(SqlSession db)
    {
        db.ExecuteScript(
            """
            ALTER TABLE accounts ADD COLUMN social_hash BLOB;
            ALTER TABLE accounts ADD COLUMN token_secret BLOB;
            CREATE UNIQUE INDEX accounts_by_social_hash ON accounts(social_hash);
            DROP TABLE tokens;
            ALTER TABLE book_status ADD COLUMN is_started INTEGER NOT NULL DEFAULT 0;
            UPDATE book_status SET is_started = 1 WHERE is_completed = 0;
            """);
        var linked = new List<(string UserId, string SocialId)>();
        using (var reader = db.Query("SELECT user_id, facebook_id FROM accounts WHERE facebook_id IS NOT NULL"))
        {
            while (reader.Read())
            {
                linked.Add((reader.GetString(0), reader.GetString(1)));
            }
        }
        foreach (var (userId, socialId) in linked)
        {
            db.Execute("UPDATE accounts SET social_hash = $hash, facebook_id = NULL WHERE user_id = $id",
                ("$hash", SocialIds.Hash(socialId)), ("$id", userId));
        }
    }

    public static void Migrate(SqlSession session)
    {
        var version = Convert.ToInt32(session.Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version > LatestVersion)
        {
            throw new GameServerConfigurationException(
                $"the database {session.DataSource} has schema version {version}, newer than this server's {LatestVersion}");
        }

        for (; version < LatestVersion; version++)
        {
            var next = version + 1;
            session.InTransaction(migrating =>
            {
                Migrations[next - 1](migrating);
                migrating.ExecuteScript($"PRAGMA user_version = {next.ToString(CultureInfo.InvariantCulture)};");
                return next;
            });
        }
    }
}
