using System.Collections;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Configuration;
using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.platform.ads;

namespace Storvane.Desktop;

/// <summary>
/// The desktop app's own settings, each a key of the "Client" section of appsettings.json beside the
/// program, then of the environment as STORVANE_CLIENT__KEY; a flag wins over both (<see cref="DesktopOptions"/>).
/// The embedded game server reads the same file's other keys and its own STORVANE_ variables, never this
/// section. A relative path in the file or a variable is taken from the program's folder.
/// </summary>
public sealed partial record ClientSettings
{
    public const string Section = "Client";
    public const string EnvironmentPrefix = "STORVANE_CLIENT__";
    public const string FileName = "appsettings.json";

    /// <summary>Preferences, logs, the content cache and the embedded server's database and content.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>A game server to play against; empty starts the embedded one.</summary>
    public string GameServer { get; init; } = string.Empty;

    /// <summary>A content server; empty takes the embedded server's, or the game server's "content/".</summary>
    public string ContentServer { get; init; } = string.Empty;

    /// <summary>A TrueType font in place of DejaVu Sans; empty for DejaVu Sans.</summary>
    public string Font { get; init; } = string.Empty;

    /// <summary>A TrueType font for the reading-font choice in place of OpenDyslexic (fonts-opendyslexic); empty to look for OpenDyslexic.</summary>
    public string ReadingFontFile { get; init; } = string.Empty;

    /// <summary>Seconds the app goes on after its window closes while a save is on its way (0 to 600).</summary>
    public double QuitWaitSeconds { get; init; } = 5;

    public string EulaUrl { get; init; } = GameSettings.DefaultEulaUrl;

    public string HelpUrl { get; init; } = GameSettings.DefaultHelpUrl;

    public string StoreUrl { get; init; } = GameSettings.DefaultStoreUrl;

    public string StoreUrlAndroid { get; init; } = GameSettings.DefaultStoreUrlAndroid;

    public string RateUrl { get; init; } = GameSettings.DefaultRateUrl;

    /// <summary>The login scene's cover picture (PNG).</summary>
    public string CoverPicture { get; init; } = "cover.png";

    /// <summary>The folder of the social login's local profile: the user's configuration folder, outside the data folder.</summary>
    public string SocialProfileDir { get; init; } = DefaultProfileDir();

    /// <summary>How the social login answers: ok, cancel or fail.</summary>
    public SocialLoginBehaviour SocialLogin { get; init; } = SocialLoginBehaviour.Ok;

    /// <summary>Seconds the social login takes to get ready and to answer a login (0 to 60).</summary>
    public double SocialLoginSeconds { get; init; } = 0.3;

    public string PushAppId { get; init; } = GameSettings.DefaultPushAppId;

    public string AttributionDevKey { get; init; } = GameSettings.DefaultAttributionDevKey;

    public string AttributionAppId { get; init; } = GameSettings.DefaultAttributionAppId;

    /// <summary>The first ad network's rewarded-video placement: two numbers of 15 digits joined by an underscore.</summary>
    public string FirstAdRewardedPlacement { get; init; } = AdSettings.DefaultFirstRewardedPlacement;

    public string FirstAdInterstitialPlacement { get; init; } = AdSettings.DefaultFirstInterstitialPlacement;

    public string SecondAdAppId { get; init; } = AdSettings.DefaultSecondAppId;

    public string SecondAdRewardedUnit { get; init; } = AdSettings.DefaultSecondRewardedUnit;

    public string SecondAdInterstitialUnit { get; init; } = AdSettings.DefaultSecondInterstitialUnit;

    /// <summary>The game's id at the engine's ad service: 7 digits.</summary>
    public string ThirdAdGameId { get; init; } = AdSettings.DefaultThirdGameId;

    public string ThirdAdPlacement { get; init; } = AdSettings.DefaultThirdPlacement;

    /// <summary>Seconds a load of the first ad network's stand-in takes (0 to 60).</summary>
    public double FirstAdLoadSeconds { get; init; } = DefaultAdLoadSeconds;

    /// <summary>Seconds an ad of the first ad network's stand-in counts down (0 to 60).</summary>
    public double FirstAdSeconds { get; init; } = DefaultAdSeconds;

    public bool FirstAdFailToLoad { get; init; }

    public bool FirstAdFailToShow { get; init; }

    public double SecondAdLoadSeconds { get; init; } = DefaultAdLoadSeconds;

    public double SecondAdSeconds { get; init; } = DefaultAdSeconds;

    public bool SecondAdFailToLoad { get; init; }

    public bool SecondAdFailToShow { get; init; }

    public double ThirdAdLoadSeconds { get; init; } = DefaultAdLoadSeconds;

    public double ThirdAdSeconds { get; init; } = DefaultAdSeconds;

    public bool ThirdAdFailToLoad { get; init; }

    public bool ThirdAdFailToShow { get; init; }

    private const double DefaultAdLoadSeconds = 0.5;

    private const double DefaultAdSeconds = 5;

    /// <summary>The first ad network's stand-in as these settings make it.</summary>
    public HouseAdOptions FirstAdStandIn() => Ad(FirstAdLoadSeconds, FirstAdSeconds, FirstAdFailToLoad, FirstAdFailToShow);

    public HouseAdOptions SecondAdStandIn() => Ad(SecondAdLoadSeconds, SecondAdSeconds, SecondAdFailToLoad, SecondAdFailToShow);

    public HouseAdOptions ThirdAdStandIn() => Ad(ThirdAdLoadSeconds, ThirdAdSeconds, ThirdAdFailToLoad, ThirdAdFailToShow);

    private static HouseAdOptions Ad(double loadSeconds, double seconds, bool failToLoad, bool failToShow) =>
        new() { LoadSeconds = (float)loadSeconds, Seconds = (float)seconds, FailToLoad = failToLoad, FailToShow = failToShow };

    /// <summary>The settings of the "Client" section of <paramref name="directory"/>'s appsettings.json, then of the STORVANE_CLIENT__ variables of <paramref name="environment"/>.</summary>
    /// <exception cref="ArgumentException">The file cannot be read, a key is unknown, or a value is unusable; the message names it.</exception>
    public static ClientSettings Load(string directory, IDictionary environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var variables = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry variable in environment)
        {
            if (variable.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
            {
                variables[Section + ":" + name[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal)] = variable.Value as string;
            }
        }

        var file = Path.Combine(directory, FileName);
        ClientSettings settings;
        try
        {
            var configuration = new ConfigurationBuilder()
                .AddJsonFile(file, optional: true, reloadOnChange: false)
                .AddInMemoryCollection(variables)
                .Build();
            var section = configuration.GetSection(Section);
            var keys = typeof(ClientSettings).GetProperties().Select(p => p.Name).ToList();
            foreach (var key in section.GetChildren().Select(c => c.Key).Where(k => !keys.Contains(k, StringComparer.OrdinalIgnoreCase)))
            {
                throw new ArgumentException($"there is no client setting {Section}:{key}; the keys are {string.Join(", ", keys)}");
            }

            settings = section.Get<ClientSettings>() ?? new ClientSettings();
        }
        catch (InvalidDataException e)
        {
            throw new ArgumentException($"{file} cannot be read: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new ArgumentException($"bad client setting: {e.Message}", e);
        }

        return settings.Checked(directory);
    }

    /// <summary>Refuses what the game cannot run with, naming the key; makes relative paths absolute from <paramref name="directory"/>.</summary>
    private ClientSettings Checked(string directory)
    {
        foreach (var (key, url) in new[] { (nameof(EulaUrl), EulaUrl), (nameof(HelpUrl), HelpUrl), (nameof(StoreUrl), StoreUrl), (nameof(StoreUrlAndroid), StoreUrlAndroid), (nameof(RateUrl), RateUrl) })
        {
            Require(Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0, key, $"needs an https:// address, not '{url}'");
        }

        Require(QuitWaitSeconds is >= 0 and <= 600, nameof(QuitWaitSeconds), "takes 0 to 600 seconds");
        Require(SocialLoginSeconds is >= 0 and <= 60, nameof(SocialLoginSeconds), "takes 0 to 60 seconds");
        Require(PushAppIdShape().IsMatch(PushAppId), nameof(PushAppId), $"needs five groups of 8, 4, 4, 4 and 12 hexadecimal digits joined by hyphens, not '{PushAppId}'");
        Require(DevKeyShape().IsMatch(AttributionDevKey), nameof(AttributionDevKey), "needs 22 letters and digits");
        Require(PackageIdShape().IsMatch(AttributionAppId), nameof(AttributionAppId), $"needs a package id such as com.example.game, not '{AttributionAppId}'");
        foreach (var (key, seconds) in new[]
        {
            (nameof(FirstAdLoadSeconds), FirstAdLoadSeconds), (nameof(FirstAdSeconds), FirstAdSeconds),
            (nameof(SecondAdLoadSeconds), SecondAdLoadSeconds), (nameof(SecondAdSeconds), SecondAdSeconds),
            (nameof(ThirdAdLoadSeconds), ThirdAdLoadSeconds), (nameof(ThirdAdSeconds), ThirdAdSeconds),
        })
        {
            Require(seconds is >= 0 and <= 60, key, "takes 0 to 60 seconds");
        }

        foreach (var (key, placement) in new[] { (nameof(FirstAdRewardedPlacement), FirstAdRewardedPlacement), (nameof(FirstAdInterstitialPlacement), FirstAdInterstitialPlacement) })
        {
            Require(FirstAdPlacementShape().IsMatch(placement), key, $"needs two numbers of 15 digits joined by an underscore, not '{placement}'");
        }

        foreach (var (key, id) in new[] { (nameof(SecondAdAppId), SecondAdAppId), (nameof(SecondAdRewardedUnit), SecondAdRewardedUnit), (nameof(SecondAdInterstitialUnit), SecondAdInterstitialUnit), (nameof(ThirdAdPlacement), ThirdAdPlacement) })
        {
            Require(AdIdShape().IsMatch(id), key, $"needs 1 to 64 letters, digits, '.', '_' or '-', starting with a letter or digit, not '{id}'");
        }

        Require(ThirdAdGameIdShape().IsMatch(ThirdAdGameId), nameof(ThirdAdGameId), $"needs 7 digits, not '{ThirdAdGameId}'");
        Require(!string.IsNullOrWhiteSpace(DataDir), nameof(DataDir), "must name a folder");
        Require(!string.IsNullOrWhiteSpace(SocialProfileDir), nameof(SocialProfileDir), "must name a folder");
        string Full(string path) => path.Length == 0 ? path : Path.GetFullPath(path, directory);
        return this with
        {
            DataDir = Full(DataDir),
            Font = Full(Font),
            ReadingFontFile = Full(ReadingFontFile),
            CoverPicture = Full(CoverPicture),
            SocialProfileDir = Full(SocialProfileDir),
        };
    }

    private static void Require(bool condition, string key, string problem)
    {
        if (!condition)
        {
            throw new ArgumentException($"setting {Section}:{key} {problem}");
        }
    }

    /// <summary>$XDG_DATA_HOME/storvane, by default ~/.local/share/storvane.</summary>
    private static string DefaultDataDir() => Path.Combine(XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share")), "storvane");

    /// <summary>$XDG_CONFIG_HOME/storvane, by default ~/.config/storvane.</summary>
    private static string DefaultProfileDir() => Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), "storvane");

    private static string XdgFolder(string variable, string underHome)
    {
        var set = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(set) ? set : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), underHome);
    }

    [GeneratedRegex("^[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}$")]
    private static partial Regex PushAppIdShape();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex DevKeyShape();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageIdShape();

    [GeneratedRegex("^[0-9]{15}_[0-9]{15}$")]
    private static partial Regex FirstAdPlacementShape();

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,63}$")]
    private static partial Regex AdIdShape();

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex ThirdAdGameIdShape();
}
