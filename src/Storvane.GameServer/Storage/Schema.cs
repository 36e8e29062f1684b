using System.Globalization;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Rules;

namespace Storvane.GameServer.Storage;

/// <summary>
/// The versioned schema, the same for every database: the version counts the migrations applied, each in a
/// transaction of its own, the text of each filled in with the database's column types.
/// </summary>
internal static class Schema
{
    /// <summary>Migration N takes the schema from version N to N + 1. Append only; never edit a shipped one.</summary>
    private static readonly Func<ISqlSession, SchemaDialect, ValueTask>[] Migrations =
    [
        (db, dialect) => db.ExecuteScriptAsync(dialect.Render("""
        CREATE TABLE accounts (
            user_id TEXT PRIMARY KEY,
            facebook_id TEXT UNIQUE,
            key_count INTEGER NOT NULL,
            gem_count INTEGER NOT NULL DEFAULT 0,
            daily_reward_times INTEGER NOT NULL,
            daily_reward_refill_at {Instant} NOT NULL,
            created_at {Instant} NOT NULL,
            login_at {Instant} NOT NULL
        );
        CREATE TABLE tokens (
            id {RowId},
            token_hash {Bytes} NOT NULL UNIQUE,
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            expires_at {Instant} NOT NULL
        );
        CREATE INDEX tokens_by_user ON tokens(user_id);
        CREATE TABLE book_status (
            id {RowId},
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            book_id INTEGER NOT NULL,
            chapter_id INTEGER NOT NULL,
            chapter_index INTEGER NOT NULL DEFAULT 0,
            complete_count INTEGER NOT NULL DEFAULT 0,
            reset_count INTEGER NOT NULL DEFAULT 0,
            is_completed INTEGER NOT NULL DEFAULT 0,
            game_name TEXT NOT NULL DEFAULT '',
            created_at {Instant} NOT NULL,
            updated_at {Instant} NOT NULL,
            UNIQUE (user_id, book_id, chapter_id)
        );
        CREATE TABLE dependency_keys (
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            dependency_key TEXT NOT NULL,
            dependency_value TEXT NOT NULL,
            updated_at {Instant} NOT NULL,
            PRIMARY KEY (user_id, dependency_key)
        ){WithoutRowId};
        CREATE TABLE paid_rows (
            user_id TEXT NOT NULL REFERENCES accounts(user_id),
            book_id INTEGER NOT NULL,
            chapter_id INTEGER NOT NULL,
            row_id INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            paid_at {Instant} NOT NULL,
            PRIMARY KEY (user_id, book_id, chapter_id, row_id)
        ){WithoutRowId};
        """)),
        HashSocialIdsSignTokensAndTrackStarts,
        (db, dialect) => db.ExecuteScriptAsync("""
        ALTER TABLE accounts ADD COLUMN stored_keys INTEGER NOT NULL DEFAULT 0;
        UPDATE accounts SET stored_keys = (SELECT COUNT(*) FROM dependency_keys WHERE dependency_keys.user_id = accounts.user_id);
        """),
    ];

    public static int LatestVersion => Migrations.Length;

    /// <summary>
    /// Social ids become credentials kept only as hashes; tokens become signatures by a per-account secret (the
    /// table of issued tokens goes, so tokens issued before this version end and their players log in again);
    /// chapters remember whether they were started since their last completion (a chapter in progress counts).
    /// </summary>
    private static async ValueTask HashSocialIdsSignTokensAndTrackStarts(ISqlSession db, SchemaDialect dialect)
    {
        await db.ExecuteScriptAsync(dialect.Render(
            """
            ALTER TABLE accounts ADD COLUMN social_hash {Bytes};
            ALTER TABLE accounts ADD COLUMN token_secret {Bytes};
            CREATE UNIQUE INDEX accounts_by_social_hash ON accounts(social_hash);
            DROP TABLE tokens;
            ALTER TABLE book_status ADD COLUMN is_started INTEGER NOT NULL DEFAULT 0;
            UPDATE book_status SET is_started = 1 WHERE is_completed = 0;
            """)).ConfigureAwait(false);
        var linked = await db.QueryAsync("SELECT user_id, facebook_id FROM accounts WHERE facebook_id IS NOT NULL",
            row => (UserId: row.GetString(0), SocialId: row.GetString(1))).ConfigureAwait(false);
        foreach (var (userId, socialId) in linked)
        {
            await db.ExecuteAsync("UPDATE accounts SET social_hash = @hash, facebook_id = NULL WHERE user_id = @id",
                ("@hash", SocialIds.Hash(socialId)), ("@id", userId)).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Brings the schema up to date, one migration per transaction run by <paramref name="inTransaction"/>.
    /// A database with tables but no version is another program's, and one with a newer version a newer
    /// server's: both are refused. <paramref name="unusable"/> makes the error that names the database at
    /// <paramref name="location"/> and what to do, from the problem found; <paramref name="dialect"/> fills in the types.
    /// </summary>
    public static async Task MigrateAsync(SchemaDialect dialect, string location,
        Func<Func<ISqlSession, ValueTask<bool>>, Task<bool>> inTransaction, Func<string, GameServerConfigurationException> unusable)
    {
        while (await inTransaction(async db =>
        {
            if (dialect.LockSchema.Length > 0)
            {
                await db.ScalarAsync(dialect.LockSchema).ConfigureAwait(false);
            }

            if (dialect.PrepareVersion.Length > 0)
            {
                await db.ExecuteScriptAsync(dialect.PrepareVersion).ConfigureAwait(false);
            }

            var version = Convert.ToInt32(await db.ScalarAsync(dialect.ReadVersion).ConfigureAwait(false), CultureInfo.InvariantCulture);
            if (version > LatestVersion)
            {
                throw new GameServerConfigurationException(
                    $"the database {location} has schema version {version}, newer than this server's {LatestVersion}");
            }

            if (version == LatestVersion)
            {
                return false;
            }

            if (version == 0 && Convert.ToInt64(await db.ScalarAsync(dialect.CountOtherTables).ConfigureAwait(false), CultureInfo.InvariantCulture) > 0)
            {
                throw unusable("it holds tables of another program, not a game server database");
            }

            await Migrations[version](db, dialect).ConfigureAwait(false);
            await db.ExecuteScriptAsync(dialect.WriteVersion(version + 1)).ConfigureAwait(false);
            return true;
        }).ConfigureAwait(false))
        {
        }
    }
}
