using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Rules;

/// <summary>
/// Login tokens: 256 random bits each, valid for the configured lifetime. A login issues a new token and
/// leaves the player's earlier ones valid, so other devices and saves already in flight keep working.
/// Only the tokens' hashes are stored; the live ones of recently seen players are also kept in memory.
/// </summary>
internal sealed class Sessions(Database database, TimeSpan lifetime)
{
    /// <summary>Tokens kept per player beyond which the oldest are dropped at the next login.</summary>
    public const int TokensKeptPerPlayer = 64;

    /// <summary>Players whose tokens are kept in memory before the memory is emptied and refilled from the database.</summary>
    private const int PlayersRemembered = 100_000;

    private readonly ConcurrentDictionary<string, List<(byte[] Hash, long ExpiresAt)>> remembered = new(StringComparer.Ordinal);

    public (string Token, long ExpiresAt) Issue(SqlSession db, string userId, DateTimeOffset now)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var expiresAt = (now + lifetime).ToUnixTimeSeconds();
        TokenRows.Prune(db, userId, now.ToUnixTimeSeconds(), TokensKeptPerPlayer - 1);
        TokenRows.Insert(db, Hash(token), userId, expiresAt);
        remembered.TryRemove(userId, out _);
        return (token, expiresAt);
    }

    /// <summary>True when <paramref name="token"/> is a live token of <paramref name="userId"/>.</summary>
    public bool IsValid(string userId, string token, DateTimeOffset now)
    {
        if (userId.Length == 0 || token.Length == 0)
        {
            return false;
        }

        var hash = Hash(token);
        var seconds = now.ToUnixTimeSeconds();
        if (remembered.TryGetValue(userId, out var known) && Matches(known, hash, seconds))
        {
            return true;
        }
        // A token issued since the player's tokens were remembered is found in the database.
        var live = database.Read(db => TokenRows.Live(db, userId, seconds));
        if (remembered.Count >= PlayersRemembered)
        {
            remembered.Clear();
        }

        remembered[userId] = live;
        return Matches(live, hash, seconds);
    }

    /// <summary>Compares with every live token in constant time, so the timing tells nothing about which matched.</summary>
    private static bool Matches(List<(byte[] Hash, long ExpiresAt)> tokens, byte[] hash, long now)
    {
        var found = false;
        foreach (var (stored, expiresAt) in tokens)
        {
            found |= CryptographicOperations.FixedTimeEquals(stored, hash) & expiresAt > now;
        }

        return found;
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
