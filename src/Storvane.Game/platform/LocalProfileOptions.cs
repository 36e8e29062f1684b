namespace Storvane.Game.platform;

/// <summary>Where the desktop's social login keeps its profile and how it answers.</summary>
public sealed record LocalProfileOptions
{
    /// <summary>The folder of the profile file, outside the game's data folder; null keeps the profile in memory for this run only.</summary>
    public string? Folder { get; init; }

    /// <summary>How a login ends.</summary>
    public SocialLoginBehaviour Behaviour { get; init; } = SocialLoginBehaviour.Ok;

    /// <summary>Seconds (real time) the initialisation and each login take, as a network's round trip would.</summary>
    public float Seconds { get; init; }
}
