/*
 * Runs the game API and the content files on one Kestrel web application inside the calling
 * process. StartAsync is the way to get an instance: it checks the options, loads the catalogue,
 * opens the storage, builds the application, maps the routes and only then listens. Disposables
 * gathered on the way go into one list, which passes to the instance on success and is disposed on
 * failure. DisposeAsync reverses the start: it stops listening, disposes the application, then
 * releases that list.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Storvane.GameServer.Api;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Content;
using Storvane.GameServer.Logging;
using Storvane.GameServer.Rules;
using Storvane.GameServer.Storage;

namespace Storvane.GameServer;

/// <summary>A running game and content server, in this process.</summary>
public sealed partial class GameServerHost : IAsyncDisposable
{
    /// <summary>
    /// In bytes: 1,048,576, set below as Kestrel's limit for a request body.
    /// </summary>
    private const long RequestBodyLimit = 1024 * 1024;

    private readonly WebApplication app;
    /// <summary>
    /// Released in list order, after the application: content files, storage, maintenance, then the
    /// price source if it is disposable.
    /// </summary>
    private readonly List<IDisposable> owned;
    /// <summary>
    /// Set before the stop is awaited, so a second StopAsync, such as the one inside DisposeAsync,
    /// returns at once and the stop is logged a single time.
    /// </summary>
    private bool stopped;

    private GameServerHost(WebApplication app, List<IDisposable> owned, Uri baseUrl)
    {
        this.app = app;
        this.owned = owned;
        BaseUrl = baseUrl;
    }

    /// <summary>The game server's base URL, "http://127.0.0.1:PORT/"; the API paths go below it.</summary>
    public Uri BaseUrl { get; }

    /// <summary>The content server's base URL, BaseUrl + "content/"; platform folder, version and bundle name go below it.</summary>
    public Uri ContentUrl => new(BaseUrl, "content/");

    /// <summary>Checks the options, opens the database (migrating it), reads the catalogue and starts listening.</summary>
    /// <exception cref="GameServerConfigurationException">A setting, configured file or the database is unusable.</exception>
    public static async Task<GameServerHost> StartAsync(GameServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Validation and the catalogue come before the storage, so a bad setting or catalogue
        // fails while there is still nothing to release.
        GameServerSettings.Validate(options);
        var catalogue = Catalogue.Load(options.CataloguePath);
        var storage = await Storages.OpenAsync(options, cancellationToken).ConfigureAwait(false);
        var contentFiles = new ContentFiles(options.EffectiveContentDir);
        List<IDisposable> owned = [contentFiles, storage];
        // Stays null until Build returns, which tells the catch block whether there is an
        // application to dispose.
        WebApplication? app = null;
        try
        {
            app = Build(options);
            var loggers = app.Services.GetRequiredService<ILoggerFactory>();
            // Needs the application's logger factory, which is why Build runs first.
            var maintenance = new LiveMaintenance(options.Maintenance, options.SettingsFile, options.SettingsCheckEvery,
                loggers.CreateLogger<LiveMaintenance>());
            owned.Add(maintenance);
            var prices = await PaywallPrices(options, loggers, cancellationToken).ConfigureAwait(false);
            // Which implementation comes back depends on the options, so ownership is decided by
            // the object itself.
            if (prices is IDisposable disposable)
            {
                owned.Add(disposable);
            }

            // Mapping is finished before listening starts, so no request can meet a half-built
            // pipeline.
            Map(app, options, storage, catalogue, contentFiles, maintenance, prices);
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            // Read only after the start: with port 0 the real port is known once Kestrel has bound
            // it.
            var host = new GameServerHost(app, owned, ReportedUrl(app));
            LogStarted(app.Logger, host.BaseUrl, storage.Location, options.ContentVersion, options.ContentUrl ?? options.EffectiveContentDir,
                maintenance.Current.Enabled);
            return host;
        }
        catch
        {
            // The application goes first because its handlers use the owned objects. The bare
            // throw then passes the first error on with its stack trace intact.
            if (app is not null)
            {
                await app.DisposeAsync().ConfigureAwait(false);
            }

            DisposeAll(owned);
            throw;
        }
    }

    /// <summary>Prices from the content folder, or from the static host at ContentUrl when the content lives there.</summary>
    private static async Task<IPaywallPrices> PaywallPrices(GameServerOptions options, ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        if (options.ContentUrl is not { } contentUrl)
        {
            return new PaywallPriceFile(Path.Combine(options.EffectiveContentDir, options.ContentVersion, "paywalls.json"),
                loggers.CreateLogger<PaywallPriceFile>());
        }

        // Resolving a relative URI replaces whatever follows the last slash. Without the added
        // one, "/built" and "1.0.0/paywalls.json" would give "/1.0.0/paywalls.json" instead of
        // "/built/1.0.0/paywalls.json".
        var folder = new Uri(contentUrl.EndsWith('/') ? contentUrl : contentUrl + "/");
        // Escaping keeps the version a single path segment: "1.0#2" becomes "1.0%232" rather than
        // starting a fragment.
        return await PaywallPriceFeed.StartAsync(new Uri(folder, Uri.EscapeDataString(options.ContentVersion) + "/paywalls.json"),
            options.PaywallRefreshEvery, loggers.CreateLogger<PaywallPriceFeed>(), cancellationToken).ConfigureAwait(false);
    }

    private static void DisposeAll(List<IDisposable> owned)
    {
        foreach (var item in owned)
        {
            item.Dispose();
        }
    }

    /// <summary>Stops listening; requests in progress are given until <paramref name="cancellationToken"/> fires to finish.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        await app.StopAsync(cancellationToken).ConfigureAwait(false);
        LogStopped(app.Logger, BaseUrl);
    }

    public async ValueTask DisposeAsync()
    {
        // Passes no token, so the wait for running requests is bounded by the host's own shutdown
        // timeout. The owned objects are released last, when handlers no longer need them.
        await StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        DisposeAll(owned);
    }

    private static WebApplication Build(GameServerOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(GameServerHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        // The options are the whole configuration: nothing is picked up from the process's environment.
        builder.Configuration.Sources.Clear();
        // With the sources cleared, configuration has nowhere to store a value and setting one
        // throws; UseUrls below writes its setting here.
        builder.Configuration.AddInMemoryCollection();
        // Resolving a single service takes the last registration, so this one replaces the default
        // console lifetime, which would otherwise react to Ctrl+C itself.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        ConfigureLogging(builder.Logging, options);
        builder.WebHost.UseUrls(ListenUrls(options));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = RequestBodyLimit;
        });

        return builder.Build();
    }

    private static void Map(WebApplication app, GameServerOptions options, IStorage storage, Catalogue catalogue, ContentFiles contentFiles,
        LiveMaintenance maintenance, IPaywallPrices prices)
    {
        // Registered ahead of the content, health and API handlers, so the logged time and status
        // cover them.
        app.Use(RequestLog.Middleware(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Storvane.GameServer.Requests")));
        app.MapContent(contentFiles);
        var health = new DatabaseHealth(storage, TimeProvider.System);
        // Answers 200 or 503, so a probe can go by the status alone. A caller that disconnects
        // cancels the check through RequestAborted.
        app.MapGet("/healthz", async (HttpContext context) => await health.IsHealthyAsync(context.RequestAborted).ConfigureAwait(false)
            ? Results.Text("ok")
            : Results.Text("unhealthy: the database cannot be read", statusCode: Microsoft.AspNetCore.Http.StatusCodes.Status503ServiceUnavailable));
        app.MapGameApi(options, storage, catalogue, maintenance, prices);
        options.ExtraEndpoints?.Invoke(app);
    }

    private static void ConfigureLogging(ILoggingBuilder logging, GameServerOptions options)
    {
        // Drops the providers the builder added, leaving just the ones chosen below.
        logging.ClearProviders();
        logging.SetMinimumLevel(options.LogLevel);
        // A category rule outranks the minimum level in both directions: framework categories stay
        // at Warning whether LogLevel is Debug or Error.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // Runs after the level and the filter are set, so the embedding program's callback can
        // override them as well as choose the providers.
        if (options.ConfigureLogging is { } configure)
        {
            configure(logging);
            return;
        }
        logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.UseUtcTimestamp = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
    }

    private static string ListenUrls(GameServerOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.Urls))
        {
            return options.Urls;
        }

        var address = IPAddress.Parse(options.BindAddress);
        // An IPv6 host needs brackets to keep its colons apart from the port: "::1" with port 5080
        // gives "[::1]:5080".
        var host = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
        return $"http://{host}:{options.Port}";
    }

    /// <summary>The first bound address, with a wildcard host replaced by the loopback one, ending in "/".</summary>
    private static Uri ReportedUrl(WebApplication app)
    {
        var address = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var uri = new UriBuilder(address) { Path = "/" };
        uri.Host = uri.Host switch
        {
            "0.0.0.0" or "+" or "*" => "127.0.0.1",
            "[::]" => "[::1]",
            var host => host,
        };
        return uri.Uri;
    }

    [LoggerMessage(Level = LogLevel.Information,
        Message = "game server listening on {BaseUrl}, players in {Storage}, content version {ContentVersion} from {Content}, maintenance {Maintenance}")]
    private static partial void LogStarted(ILogger logger, Uri baseUrl, string storage, string contentVersion, string content, bool maintenance);

    [LoggerMessage(Level = LogLevel.Information, Message = "game server at {BaseUrl} stopped")]
    private static partial void LogStopped(ILogger logger, Uri baseUrl);
}
