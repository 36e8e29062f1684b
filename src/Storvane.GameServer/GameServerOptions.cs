using Storvane.GameServer.Configuration;
using Storvane.GameServer.Social;

namespace Storvane.GameServer;

/// <summary>Everything the game and content server needs to start; defaults suit the embedded server.</summary>
public sealed class GameServerOptions
{
    /// <summary>Kestrel URLs ("http://127.0.0.1:5080"); when set they replace <see cref="BindAddress"/> and <see cref="Port"/>.</summary>
    public string? Urls { get; set; }

    /// <summary>IP address to listen on.</summary>
    public string BindAddress { get; set; } = "127.0.0.1";

    /// <summary>Port to listen on; 0 takes a free port, reported by <see cref="GameServerHost.BaseUrl"/>.</summary>
    public int Port { get; set; }

    /// <summary>Folder of the SQLite database file ("gameserver.db").</summary>
    public string DataDir { get; set; } = DefaultPaths.DataDir;

    /// <summary>Which database holds the players: the SQLite file in <see cref="DataDir"/>, or a shared PostgreSQL one.</summary>
    public StorageOptions Storage { get; set; } = new();

    /// <summary>Built content folder (the OUT of build-content): one folder per content version.</summary>
    public string? ContentDir { get; set; }

    /// <summary>
    /// The built content folder on a static web server or CDN (the folder of the version folders), when the
    /// content does not live in <see cref="ContentDir"/>: paywall prices are then read from
    /// {ContentUrl}{ContentVersion}/paywalls.json.
    /// </summary>
    public string? ContentUrl { get; set; }

    /// <summary>
    /// The settings file this instance watches while it runs: a change to its "Maintenance" section takes effect
    /// without a restart. The stand-alone server watches its appsettings.json (or the --settings file).
    /// </summary>
    public string? SettingsFile { get; set; }

    /// <summary>Content version served to clients as the configuration's patch version.</summary>
    public string ContentVersion { get; set; } = "1.0.0";

    /// <summary>The catalogue answered to book list requests.</summary>
    public string CataloguePath { get; set; } = DefaultPaths.Catalogue;

    /// <summary>Currency balance of a new account.</summary>
    public int StartingBalance { get; set; } = 200;

    /// <summary>How long a login token stays valid.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(30);

    public PriceOptions Prices { get; set; } = new();

    public RewardOptions Rewards { get; set; } = new();

    public ClientVersionOptions ClientVersion { get; set; } = new();

    public MaintenanceOptions Maintenance { get; set; } = new();

    public LimitOptions Limits { get; set; } = new();

    /// <summary>Checks the social ids that logins bring; the default accepts the desktop's local-profile ids only.</summary>
    public ISocialProofVerifier SocialProofVerifier { get; set; } = new LocalProfileVerifier();

    /// <summary>Least level written by the default console log.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Information;

    /// <summary>Replaces the default console log, for a host that keeps its own log.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>The content folder in use: <see cref="ContentDir"/>, or "content" under the data folder.</summary>
    public string EffectiveContentDir => ContentDir ?? Path.Combine(DataDir, "content");

    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>How often the settings file is looked at for a change.</summary>
    internal TimeSpan SettingsCheckEvery { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>How often the paywall prices are fetched again from <see cref="ContentUrl"/>.</summary>
    internal TimeSpan PaywallRefreshEvery { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Extra endpoints mapped beside the game's own (tests use it for a baseline endpoint).</summary>
    internal Action<Microsoft.AspNetCore.Routing.IEndpointRouteBuilder>? ExtraEndpoints { get; set; }

    /// <summary>
    /// Reads appsettings.json beside the program, the --settings file, STORVANE_ environment variables and
    /// command-line flags; the settings file (or, without one, appsettings.json) is then watched for maintenance.
    /// </summary>
    public static GameServerOptions Load(IReadOnlyList<string> args)
    {
        var options = GameServerSettings.Load(args, includeEnvironment: true);
        options.SettingsFile = options.SettingsFile is { Length: > 0 } named
            ? Path.GetFullPath(named)
            : Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        return options;
    }
}
