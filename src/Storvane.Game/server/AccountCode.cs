using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Storvane.Game.server;

/// <summary>
/// The public code of an account, which the "ID : " labels show in place of the account id (the device's
/// secret, never shown): 50 bits of a SHA-256 of the id in Crockford's base 32, "XXXXX-XXXXX", short enough
/// to read out to support, who look it up on the server ("find-account CODE"). It cannot be turned back
/// into the id. The server derives the same code.
/// </summary>
public static class AccountCode
{
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int Digits = 10;

    /// <summary>The code of <paramref name="userId"/>; empty for an empty id (no account yet).</summary>
    public static string Of(string userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return string.Empty;
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("storvane account code:" + userId));
        var bits = BinaryPrimitives.ReadUInt64LittleEndian(hash) >> (64 - (5 * Digits));
        var code = new StringBuilder(Digits + 1);
        for (var i = Digits - 1; i >= 0; i--)
        {
            code.Append(Alphabet[(int)((bits >> (5 * i)) & 31)]);
            if (i == Digits / 2)
            {
                code.Append('-');
            }
        }

        return code.ToString();
    }
}
