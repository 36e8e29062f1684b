/*
 * Turns configuration sources and command-line arguments into a checked GameServerOptions. Load
 * first vets the arguments, then builds the configuration twice: once to learn the settings file's
 * name, once with that file included. The result is bound over the options' defaults and passed to
 * Validate, which stops at the first bad value. The failures handled here surface as
 * GameServerConfigurationException, with a message meant for the operator.
 */
using System.Net;

namespace Storvane.GameServer.Configuration;

/// <summary>
/// Reads and checks the server's settings: appsettings.json, then the --settings file when one is named, then
/// STORVANE_ variables, then flags.
/// </summary>
internal static class GameServerSettings
{
    /// <summary>
    /// The environment source strips this prefix and reads a double underscore as a section
    /// separator; keys ignore case, so STORVANE_STORAGE__PROVIDER sets Storage:Provider.
    /// </summary>
    public const string EnvironmentPrefix = "STORVANE_";

    /// <summary>Command-line flags and the settings they set.</summary>
    public static readonly IReadOnlyDictionary<string, string> Flags = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["--urls"] = nameof(GameServerOptions.Urls),
        ["--data-dir"] = nameof(GameServerOptions.DataDir),
        ["--content-dir"] = nameof(GameServerOptions.ContentDir),
        ["--content-version"] = nameof(GameServerOptions.ContentVersion),
        ["--catalogue"] = nameof(GameServerOptions.CataloguePath),
        ["--settings"] = nameof(GameServerOptions.SettingsFile),
    };

    /// <summary>
    /// Appended to the errors of CheckFlags. The text is not built from Flags, so a new flag has to
    /// be added in both places.
    /// </summary>
    public const string Usage =
        "usage: Storvane.GameServer [--urls http://127.0.0.1:PORT] [--data-dir DIR] [--content-dir DIR]\n" +
        "                           [--content-version V] [--catalogue FILE] [--settings FILE]\n" +
        "Every setting can also be given in appsettings.json, in the --settings file or as an environment variable\n" +
        "STORVANE_<Setting> (nested settings with a double underscore, e.g. STORVANE_STORAGE__PROVIDER=PostgreSql).\n" +
        "The Maintenance section of the settings file takes effect without a restart.";

    public static GameServerOptions Load(IReadOnlyList<string> args, bool includeEnvironment)
    {
        // Must come first: the command-line source would take an unknown "--name=value" as a
        // setting and ignore a last flag without a value.
        CheckFlags(args);
        // The name can itself come from a flag, a variable or appsettings.json, so a first build
        // without the file is needed to find it.
        var settingsFile = Build(args, includeEnvironment, null)[nameof(GameServerOptions.SettingsFile)];
        // GetFullPath resolves a relative name against the working directory; left relative, it
        // would be looked up under the configuration's base path.
        var builder = Build(args, includeEnvironment, string.IsNullOrWhiteSpace(settingsFile) ? null : Path.GetFullPath(settingsFile));

        var options = new GameServerOptions();
        try
        {
            // Only settings present in a source are overwritten; the others keep their property
            // defaults. A value that does not convert, such as Prices:ChapterRestart=abc, throws
            // InvalidOperationException.
            builder.Bind(options);
        }
        catch (InvalidOperationException e)
        {
            throw new GameServerConfigurationException($"bad setting: {e.Message}", e);
        }
        catch (InvalidDataException e)
        {
            throw new GameServerConfigurationException($"unreadable appsettings.json: {e.Message}", e);
        }
        Validate(options);
        return options;
    }

    /// <summary>The sources in their order: the later ones win.</summary>
    private static IConfigurationRoot Build(IReadOnlyList<string> args, bool includeEnvironment, string? settingsFile)
    {
        var builder = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false);
        if (settingsFile is not null)
        {
            // Added after appsettings.json so that it wins over it, and not optional, so that a
            // missing file fails the build.
            builder.AddJsonFile(settingsFile, optional: false, reloadOnChange: false);
        }

        if (includeEnvironment)
        {
            builder.AddEnvironmentVariables(EnvironmentPrefix);
        }

        // Added last so that flags override every other source; the mapping turns "--data-dir"
        // into DataDir.
        builder.AddCommandLine([.. args], new Dictionary<string, string>(Flags));
        try
        {
            return builder.Build();
        }
        catch (FileNotFoundException)
        {
            // Only the named settings file can cause this, since appsettings.json is optional.
            throw new GameServerConfigurationException($"setting SettingsFile names {settingsFile}, which does not exist");
        }
        catch (InvalidDataException e)
        {
            throw new GameServerConfigurationException($"unreadable settings file: {e.Message}", e);
        }
    }

    private static void CheckFlags(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i].Split('=', 2)[0];
            if (!Flags.ContainsKey(name))
            {
                throw new GameServerConfigurationException($"unknown argument \"{args[i]}\"\n{Usage}");
            }

            // A flag without "=" takes the next argument as its value, and ++i steps over it so
            // that it is not checked as a flag. With "--data-dir" alone, i becomes 1, which
            // reaches Count, and the flag is refused. With "=", the && stops early and i stays
            // put.
            if (!args[i].Contains('=', StringComparison.Ordinal) && ++i >= args.Count)
            {
                throw new GameServerConfigurationException($"{name} needs a value\n{Usage}");
            }
        }
    }

    /// <summary>Refuses options the server cannot run with, naming the setting.</summary>
    public static void Validate(GameServerOptions options)
    {
        Require(options.Port is >= 0 and <= 65535, nameof(options.Port), "must be between 0 and 65535");
        Require(IPAddress.TryParse(options.BindAddress, out _), nameof(options.BindAddress), "must be an IP address such as 127.0.0.1");
        if (!string.IsNullOrWhiteSpace(options.Urls))
        {
            // Urls may hold several addresses separated by semicolons; each one must be absolute
            // and plain http, so an https address is refused.
            foreach (var url in options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                Require(Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp,
                    nameof(options.Urls), $"\"{url}\" is not an http:// URL");
            }
        }
        Require(!string.IsNullOrWhiteSpace(options.DataDir), nameof(options.DataDir), "must name a folder");
        // Keeps the version to a single path segment: "1.0.0" passes, "..", "a/b" and "a\b" do
        // not.
        Require(IsPlainName(options.ContentVersion), nameof(options.ContentVersion), "must be a plain folder name such as 1.0.0");
        Require(!string.IsNullOrWhiteSpace(options.CataloguePath), nameof(options.CataloguePath), "must name a file");
        // Null means not set and passes; an empty string is no absolute URL and is refused.
        Require(options.ContentUrl is null || (Uri.TryCreate(options.ContentUrl, UriKind.Absolute, out var content)
            && (content.Scheme == Uri.UriSchemeHttp || content.Scheme == Uri.UriSchemeHttps)),
            nameof(options.ContentUrl), "must be an http:// or https:// URL");
        var storage = options.Storage;
        // Binding accepts a number for an enum, so a provider of 7 would get this far without
        // matching a member.
        Require(Enum.IsDefined(storage.Provider), "Storage:Provider", "must be Sqlite or PostgreSql");
        // With the next check this ties the connection string to the provider: required for
        // PostgreSql, refused for Sqlite. Neither message repeats the string, which may hold a
        // password.
        Require(storage.Provider != StorageProvider.PostgreSql || !string.IsNullOrWhiteSpace(storage.ConnectionString),
            "Storage:ConnectionString", "must name the PostgreSQL database (Host=…;Database=…;Username=…) when Storage:Provider is PostgreSql");
        Require(storage.Provider != StorageProvider.Sqlite || string.IsNullOrWhiteSpace(storage.ConnectionString),
            "Storage:ConnectionString", "is for PostgreSql only: SQLite keeps its file in DataDir");
        Require(options.StartingBalance >= 0, nameof(options.StartingBalance), "must not be negative");
        Require(options.TokenLifetime > TimeSpan.Zero, nameof(options.TokenLifetime), "must be positive");
        // Zero is allowed for prices and for the rewards below, making an action free or a reward
        // nothing; the limits further down must be at least 1.
        Require(options.Prices.ChapterStart >= 0 && options.Prices.ChapterRestart >= 0, nameof(options.Prices), "must not be negative");
        var rewards = options.Rewards;
        Require(rewards.ChapterComplete >= 0 && rewards.ChapterCompleteExtra >= 0 && rewards.DailyHearts >= 0 && rewards.DailyCount >= 0,
            nameof(options.Rewards), "must not be negative");
        var limits = options.Limits;
        Require(limits.KeysPerAccount > 0 && limits.KeysPerSave > 0 && limits.KeyLength > 0 && limits.ValueLength > 0,
            nameof(options.Limits), "must be positive");
        // The range is half open: 00:00:00 and 23:59:59 pass, a full day does not.
        Require(rewards.DailyRefreshTime >= TimeSpan.Zero && rewards.DailyRefreshTime < TimeSpan.FromDays(1),
            $"{nameof(options.Rewards)}:{nameof(rewards.DailyRefreshTime)}", "must be a time of day such as 04:00:00");
    }

    private static bool IsPlainName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0;

    /// <summary>
    /// Throws on the first failed condition, so an operator sees one problem per start.
    /// </summary>
    private static void Require(bool condition, string setting, string problem)
    {
        if (!condition)
        {
            throw new GameServerConfigurationException($"setting {setting} {problem}");
        }
    }
}
