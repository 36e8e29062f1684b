namespace Storvane.Game.core;

/// <summary>
/// The game's own settings: where the game and content servers are, where bundles are cached and
/// packaged, and the licence, help and rating pages. One is made at boot (the desktop app makes it from its
/// files, environment and flags) and handed to the managers and screens that need it.
/// </summary>
public sealed record GameSettings
{
    public const string DefaultGameServerUrl = "http://127.0.0.1:5080/";
    public const string DefaultContentServerUrl = "http://127.0.0.1:8080/content/";
    public const string DefaultEulaUrl = "https://storvane.example/eula";
    public const string DefaultHelpUrl = "https://storvane.example/help";
    public const string DefaultRateUrl = "https://storvane.example/rate";

    /// <summary>Base URL of the game server, ending in "/"; one without a scheme is taken as http.</summary>
    public string GameServerUrl { get; init; } = DefaultGameServerUrl;

    /// <summary>Base URL of the content server (the folder of the platform folders), ending in "/".</summary>
    public string ContentServerUrl { get; init; } = DefaultContentServerUrl;

    /// <summary>The device cache's folder; when null, "cache" beside the stored preferences (nothing is cached while they live in memory).</summary>
    public string? CacheFolder { get; init; }

    /// <summary>The app's read-only folder of packaged bundles.</summary>
    public string PackagedFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "packaged");

    /// <summary>The licence agreement's page (https).</summary>
    public string EulaUrl { get; init; } = DefaultEulaUrl;

    /// <summary>The help page (https).</summary>
    public string HelpUrl { get; init; } = DefaultHelpUrl;

    /// <summary>The game's page in the app store, which the rating question's "Rate Now" opens (https).</summary>
    public string RateUrl { get; init; } = DefaultRateUrl;
}
