using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Rules;

/// <summary>
/// Login tokens: 256 random bits each, valid for the configured lifetime. A login issues a new token and
/// leaves the player's earlier ones valid, so other devices and saves already in flight keep working.
/// Only the tokens' hashes are stored.
/// </summary>
internal sealed class Sessions(Database database, TimeSpan lifetime)
{
    /// <summary>Tokens kept per player beyond which the oldest are dropped at the next login.</summary>
    public const int TokensKeptPerPlayer = 64;

    public (string Token, long ExpiresAt) Issue(SqliteTransaction transaction, string userId, DateTimeOffset now)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var expiresAt = (now + lifetime).ToUnixTimeSeconds();
        TokenRows.Prune(transaction, userId, now.ToUnixTimeSeconds(), TokensKeptPerPlayer - 1);
        TokenRows.Insert(transaction, Hash(token), userId, expiresAt);
        return (token, expiresAt);
    }

    /// <summary>True when <paramref name="token"/> is a live token of <paramref name="userId"/>.</summary>
    public bool IsValid(string userId, string token, DateTimeOffset now)
    {
        if (userId.Length == 0 || token.Length == 0)
            return false;
        var hash = Hash(token);
        // The look-up is by hash, so its timing tells nothing about the token; the final check is constant-time.
        var found = database.Read(connection => TokenRows.Find(connection, hash));
        return found is { } row
            && CryptographicOperations.FixedTimeEquals(row.Hash, hash)
            && string.Equals(row.UserId, userId, StringComparison.Ordinal)
            && row.ExpiresAt > now.ToUnixTimeSeconds();
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
