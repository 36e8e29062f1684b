using System.Security.Cryptography;
using System.Text;

namespace Storvane.GameServer.Rules;

/// <summary>Social ids are credentials: the server keeps and looks them up only as SHA-256 hashes.</summary>
internal static class SocialIds
{
    public static byte[] Hash(string socialId) => SHA256.HashData(Encoding.UTF8.GetBytes(socialId));
}
