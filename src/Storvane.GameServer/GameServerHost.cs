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
    private const long RequestBodyLimit = 1024 * 1024;

    private readonly WebApplication app;
    private readonly Database database;
    private readonly ContentFiles contentFiles;
    private bool stopped;

    private GameServerHost(WebApplication app, Database database, ContentFiles contentFiles, Uri baseUrl)
    {
        this.app = app;
        this.database = database;
        this.contentFiles = contentFiles;
        BaseUrl = baseUrl;
    }

    /// <summary>The game server's base URL, "http://127.0.0.1:PORT/"; the API paths go below it.</summary>
    public Uri BaseUrl { get; }

    /// <summary>The content server's base URL, BaseUrl + "content/"; platform folder, version and bundle name go below it.</summary>
    public Uri ContentUrl => new(BaseUrl, "content/");

    /// <summary>Checks the options, opens the database (migrating it), reads the catalogue and starts listening.</summary>
    /// <exception cref="GameServerConfigurationException">A setting or configured file is unusable.</exception>
    public static async Task<GameServerHost> StartAsync(GameServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        GameServerSettings.Validate(options);
        var catalogue = Catalogue.Load(options.CataloguePath);
        var database = new Database(options.DataDir);
        var contentFiles = new ContentFiles(options.EffectiveContentDir);
        WebApplication? app = null;
        try
        {
            app = Build(options, database, catalogue, contentFiles);
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var host = new GameServerHost(app, database, contentFiles, ReportedUrl(app));
            LogStarted(app.Logger, host.BaseUrl, options.ContentVersion, options.EffectiveContentDir, options.Maintenance.Enabled);
            return host;
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync().ConfigureAwait(false);
            }

            contentFiles.Dispose();
            database.Dispose();
            throw;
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
        await StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        contentFiles.Dispose();
        database.Dispose();
    }

    private static WebApplication Build(GameServerOptions options, Database database, Catalogue catalogue, ContentFiles contentFiles)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(GameServerHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        // The options are the whole configuration: nothing is picked up from the process's environment.
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        ConfigureLogging(builder.Logging, options);
        builder.WebHost.UseUrls(ListenUrls(options));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = RequestBodyLimit;
        });

        var app = builder.Build();
        app.Use(RequestLog.Middleware(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Storvane.GameServer.Requests")));
        app.MapContent(contentFiles);
        var health = new DatabaseHealth(database, TimeProvider.System);
        app.MapGet("/healthz", () => health.IsHealthy()
            ? Results.Text("ok")
            : Results.Text("unhealthy: the database cannot be read", statusCode: Microsoft.AspNetCore.Http.StatusCodes.Status503ServiceUnavailable));
        app.MapGameApi(options, database, catalogue);
        options.ExtraEndpoints?.Invoke(app);
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, GameServerOptions options)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(options.LogLevel);
        logging.AddFilter("Microsoft", LogLevel.Warning);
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
        Message = "game server listening on {BaseUrl}, content version {ContentVersion} from {ContentDir}, maintenance {Maintenance}")]
    private static partial void LogStarted(ILogger logger, Uri baseUrl, string contentVersion, string contentDir, bool maintenance);

    [LoggerMessage(Level = LogLevel.Information, Message = "game server at {BaseUrl} stopped")]
    private static partial void LogStopped(ILogger logger, Uri baseUrl);
}
