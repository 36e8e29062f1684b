using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer.Rules;

/// <summary>
/// Login tokens: a day number and an HMAC-SHA256 of it under the account's secret (kept in the database),
/// valid until the end of that day plus the configured lifetime. Every login of an account on the same day
/// gets the same token, so logging in on one device never ends another device's token, and logins store
/// nothing. Secrets never change once stored, so remembering them in memory is never out of date, whichever
/// instance stored them.
/// </summary>
internal sealed class Sessions(IStorage storage, TimeSpan lifetime)
{
    public const long DaySeconds = 24 * 60 * 60;

    private const int DayDigits = 8;
    private const int MacDigits = 64;

    /// <summary>Players whose secrets are kept in memory before the memory is emptied and refilled from the database.</summary>
    private const int PlayersRemembered = 100_000;

    private readonly BoundedMemory<string, byte[]> secrets = new(PlayersRemembered, StringComparer.Ordinal);

    /// <summary>A new secret for an account that has none.</summary>
    public static byte[] NewSecret() => RandomNumberGenerator.GetBytes(32);

    /// <summary>The token of the account whose secret is <paramref name="secret"/> for a login at <paramref name="now"/>.</summary>
    public (string Token, long ExpiresAt) Issue(string userId, byte[] secret, DateTimeOffset now)
    {
        secrets.TryAdd(userId, secret);
        var day = now.ToUnixTimeSeconds() / DaySeconds;
        return (Token(secret, day), ExpiresAt(day));
    }

    /// <summary>True when <paramref name="token"/> is a live token of <paramref name="userId"/>.</summary>
    public async ValueTask<bool> IsValidAsync(string userId, string token, DateTimeOffset now, CancellationToken cancellationToken)
    {
        if (userId.Length == 0 || token.Length != DayDigits + MacDigits
            || !long.TryParse(token.AsSpan(0, DayDigits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var day))
        {
            return false;
        }

        var seconds = now.ToUnixTimeSeconds();
        if (day > seconds / DaySeconds || ExpiresAt(day) <= seconds)
        {
            return false;
        }

        if (!secrets.TryGetValue(userId, out var secret))
        {
            secret = await storage.ReadAsync(db => AccountRows.TokenSecret(db, userId), cancellationToken).ConfigureAwait(false);
            if (secret is null)
            {
                return false;
            }

            secrets.TryAdd(userId, secret);
        }
        // Compared in constant time, so the timing tells nothing about how much of a forged token was right.
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Token(secret, day)), Encoding.ASCII.GetBytes(token));
    }

    private long ExpiresAt(long day) => (day + 1) * DaySeconds + (long)lifetime.TotalSeconds;

    private static string Token(byte[] secret, long day)
    {
        var dayText = day.ToString("x8", CultureInfo.InvariantCulture);
        return dayText + Convert.ToHexStringLower(HMACSHA256.HashData(secret, Encoding.ASCII.GetBytes("token:" + dayText)));
    }
}
