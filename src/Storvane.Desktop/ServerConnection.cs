using Microsoft.Extensions.Logging;
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.GameServer;

namespace Storvane.Desktop;

/// <summary>
/// The game and content servers the game talks to: the embedded server, started in this process on a
/// free loopback port over the data folder (its database and the sample content built there), or the
/// remote ones the command line names. Disposing stops the embedded server.
/// </summary>
public sealed class ServerConnection : IDisposable
{
    /// <summary>How long requests still in flight at exit may take to finish.</summary>
    private static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(5);

    private readonly GameServerHost? embedded;

    private ServerConnection(GameServerHost? embedded, GameSettings settings)
    {
        this.embedded = embedded;
        Settings = settings;
    }

    /// <summary>The game's settings: the servers' locations and the data folder's cache.</summary>
    public GameSettings Settings { get; }

    public string GameServerUrl => Settings.GameServerUrl;

    public string ContentServerUrl => Settings.ContentServerUrl;

    /// <summary>Starts the embedded server unless <see cref="DesktopOptions.ServerUrl"/> names one, and makes the settings that point the game at the servers.</summary>
    /// <exception cref="Storvane.GameServer.Configuration.GameServerConfigurationException">A server setting is unusable.</exception>
    public static ServerConnection Open(DesktopOptions options, string contentSource)
    {
        ArgumentNullException.ThrowIfNull(options);
        var embedded = options.ServerUrl == null ? StartEmbedded(options.DataDir, contentSource) : null;
        var gameServer = embedded?.BaseUrl.AbsoluteUri ?? options.ServerUrl!;
        var contentServer = options.ContentUrl ?? embedded?.ContentUrl.AbsoluteUri ?? gameServer + "content/";
        var connection = new ServerConnection(embedded, DesktopSettings.Of(options) with { GameServerUrl = gameServer, ContentServerUrl = contentServer });
        Log.Info($"Game server {gameServer}{(embedded != null ? " (embedded)" : "")}, content server {contentServer}");
        return connection;
    }

    public void Dispose()
    {
        if (embedded == null)
        {
            return;
        }

        using var grace = new CancellationTokenSource(StopGrace);
        try
        {
            embedded.StopAsync(grace.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            Log.Warning("The embedded game server did not stop in time");
        }

        embedded.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// The server's settings come from appsettings.json beside the program and STORVANE_ variables, except
    /// where it listens (a free loopback port) and where it keeps its files (the data folder).
    /// </summary>
    private static GameServerHost StartEmbedded(string dataDir, string contentSource)
    {
        var settings = GameServerOptions.Load([]);
        settings.Urls = null;
        settings.BindAddress = "127.0.0.1";
        settings.Port = 0;
        settings.DataDir = dataDir;
        settings.ContentDir = null;
        settings.ConfigureLogging = logging => logging.AddProvider(new GameLogProvider());
        try
        {
            SampleContent.EnsureBuilt(contentSource, settings.EffectiveContentDir, settings.ContentVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sample content: cannot be built ({e.Message}); the server serves what it has");
        }

        return GameServerHost.StartAsync(settings).GetAwaiter().GetResult();
    }
}
