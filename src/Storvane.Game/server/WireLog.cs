using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Storvane.Game.server;

/// <summary>
/// How server answers appear in the log: login tokens masked, account ids as a short hash that tells
/// players apart and reveals nothing, and long bodies cut short.
/// </summary>
internal static partial class WireLog
{
    /// <summary>Characters of an answer written to the log; the rest is counted, not shown.</summary>
    public const int MaxLoggedCharacters = 2048;

    public const string Masked = "***";

    public static string Safe(string text)
    {
        var safe = Secret().Replace(text, m => m.Groups["name"].Value == "token"
            ? $"\"token\":\"{Masked}\""
            : $"\"{m.Groups["name"].Value}\":\"{Id(m.Groups["value"].Value)}\"");
        return safe.Length <= MaxLoggedCharacters
            ? safe
            : string.Concat(safe.AsSpan(0, MaxLoggedCharacters), $"… ({safe.Length - MaxLoggedCharacters} more characters)");
    }

    /// <summary>A short hash of an id; the empty id stays empty.</summary>
    public static string Id(string id) =>
        id.Length == 0 ? "" : "#" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)).AsSpan(0, 6));

    [GeneratedRegex("\"(?<name>token|user_id|facebook_id|device_id|twitter_id)\"\\s*:\\s*\"(?<value>(?:[^\"\\\\]|\\\\.)*)\"", RegexOptions.CultureInvariant)]
    private static partial Regex Secret();
}
