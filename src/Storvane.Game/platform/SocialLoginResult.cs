namespace Storvane.Game.platform;

/// <summary>How a social login ended: the player cancelled it, it failed with <see cref="Error"/>, or neither (the player is logged in).</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error)
{
    public static readonly SocialLoginResult Success = new(false, null);

    public static readonly SocialLoginResult Cancel = new(true, null);

    public static SocialLoginResult Failure(string error) => new(false, error);
}
