using System.Globalization;

namespace Storvane.GameServer.Rules;

/// <summary>Instants as the server stores them (Unix seconds) and sends them ("yyyy-MM-dd HH:mm:ss", UTC).</summary>
internal static class WireTime
{
    public static string Format(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public static string Format(DateTimeOffset instant) => Format(instant.ToUnixTimeSeconds());
}
