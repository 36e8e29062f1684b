namespace Storvane.Game.platform;

/// <summary>How the desktop's social login answers a login: as a player who logs in, one who cancels, or a network that fails.</summary>
public enum SocialLoginBehaviour
{
    Ok,
    Cancel,
    Fail,
}
