using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Storvane.GameServer.Rules;

/// <summary>
/// The public code of an account, shown to the player in place of the account id (which is the device's
/// secret) and read out to support: 50 bits of a SHA-256 of the id in Crockford's base 32, "XXXXX-XXXXX".
/// It cannot be turned back into the id. The game derives the same code.
/// </summary>
internal static class AccountCode
{
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int Digits = 10;

    public static string Of(string userId)
    {
        if (userId.Length == 0)
        {
            return "";
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("storvane account code:" + userId));
        var bits = BinaryPrimitives.ReadUInt64LittleEndian(hash) >> (64 - 5 * Digits);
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

    /// <summary>A code as a person may type it: any case, with or without the dash, O for 0 and I or L for 1.</summary>
    public static string Normalise(string typed)
    {
        var digits = new StringBuilder(Digits + 1);
        foreach (var c in typed.ToUpperInvariant())
        {
            var digit = c switch { 'O' => '0', 'I' or 'L' => '1', _ => c };
            if (Alphabet.Contains(digit, StringComparison.Ordinal))
            {
                digits.Append(digit);
            }
        }
        if (digits.Length == Digits)
        {
            digits.Insert(Digits / 2, '-');
        }

        return digits.ToString();
    }
}
