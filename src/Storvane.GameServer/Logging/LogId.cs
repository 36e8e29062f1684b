using System.Security.Cryptography;
using System.Text;

namespace Storvane.GameServer.Logging;

/// <summary>How ids appear in logs: a short hash that tells requests of one player apart and reveals nothing.</summary>
internal static class LogId
{
    public static string Of(string id) =>
        id.Length == 0 ? "-" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)).AsSpan(0, 6));
}
