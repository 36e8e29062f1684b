using System.Security.Cryptography;

namespace Storvane.Engine.Content;

/// <summary>Version hashes of bundles: the SHA-256 of the archive's bytes as 64 lower-case hex digits.</summary>
public static class ContentHash
{
    /// <summary>The hash that stands for "no version known" (no manifest held).</summary>
    public static readonly string Zero = new('0', 64);

    public static string Of(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>True for 64 hex digits (either case).</summary>
    public static bool IsValid(string? hash) => hash is { Length: 64 } && hash.All(char.IsAsciiHexDigit);

    public static bool IsZero(string hash) => string.Equals(hash, Zero, StringComparison.Ordinal);
}
