using System.Buffers;

namespace Storvane.GameServer.Social;

/// <summary>
/// The stand-in verifier of the desktop build: its social login is a local profile whose id, "local-"
/// followed by 32 to 64 lowercase hexadecimal digits (at least 128 random bits), is kept in the user's
/// configuration folder. Such an id cannot be guessed, so knowing it is the proof; every other id is refused.
/// </summary>
public sealed class LocalProfileVerifier : ISocialProofVerifier
{
    public const string Prefix = "local-";

    public const int LeastDigits = 32;

    public const int MostDigits = 64;

    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdef");

    public Task<bool> VerifyAsync(string socialId, string proof, CancellationToken cancellationToken) =>
        Task.FromResult(IsLocalProfileId(socialId));

    public static bool IsLocalProfileId(string socialId)
    {
        ArgumentNullException.ThrowIfNull(socialId);
        if (!socialId.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        var digits = socialId.AsSpan(Prefix.Length);
        return digits.Length is >= LeastDigits and <= MostDigits && !digits.ContainsAnyExcept(HexDigits);
    }
}
